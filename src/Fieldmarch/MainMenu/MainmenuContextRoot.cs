using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Server;

namespace Fieldmarch.MainMenu;

/// <summary>The main menu's service bindings, each to the component on its named scene object.</summary>
public sealed class MainmenuContextRoot : SceneContextRoot
{
    public const string NetworkManagerName = "NetworkManager";
    public const string GameDataName = "GameData";
    public const string PlayerDataName = "PlayerData";

    protected override void InstallBindings(DiContainer container)
    {
        container.BindToObject<INetworkManager>(NetworkManagerName)
            .BindToObject<IGameData>(GameDataName)
            .BindToObject<IPlayerData>(PlayerDataName);
    }
}
