using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Player;
using Fieldmarch.Server;

namespace Fieldmarch.MainMenu;

/// <summary>
/// The main menu's state machine (<c>Init</c>, then <c>Main</c>). Its start points the game server client at the
/// deployment's server and hands the analytics records their common-parameter setter and the request queue.
/// </summary>
public sealed class MainmenuController : BaseStateMachine
{
    [Inject] private IPlayerData? playerData = null;
    [Inject] private INetworkManager? networkManager = null;

    protected override void Start()
    {
        base.Start();
        this.Inject();
        NetworkHelper.Of(World).URL = World.Services.Get<ServerUrlSetting>(GameServerClient.InstalledBy).ServerUrl;
        // Records must carry the values of whichever scene's player data is live when they are sent, so the run's
        // setter (which asks the live one) is handed over rather than this scene's service, which goes with the menu.
        IDiffServerParameterSetter? setter = World.Services.TryGet<CurrentPlayerParameters>(out var current) ? current : playerData as IDiffServerParameterSetter;
        DiffServerAnalyticsEvent.SetPlayerCommonParameterSetter(World, setter);
        DiffServerAnalyticsEvent.SetNetworkManager(World, networkManager);
    }
}
