using System.Globalization;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;
using Fieldmarch.Server;

namespace Fieldmarch.Data.Player;

/// <summary>
/// The run's common-parameter setter: every scene builds its own player data service, and records must carry the
/// values of the one that is live now (the coins a victory just granted, the battle just counted), so each record
/// asks the current scene's service. Between scenes, or in a scene without one, the values come straight from the
/// settings store, where the service writes each of them at every change.
/// </summary>
public sealed class CurrentPlayerParameters : IDiffServerParameterSetter
{
    private readonly World _world;
    private PlayerData? _current;

    public CurrentPlayerParameters(World world) => _world = world;

    public void SetParamsInto(string evName, OrderedDictionary<string, string> prms)
    {
        if (Live() is { } playerData)
        {
            playerData.SetParamsInto(evName, prms);
            return;
        }
        var store = _world.Services.Get<IKeyValueStore>();
        var info = _world.Services.Get<SystemInfoHelper>();
        prms["event"] = evName;
        prms["client_timestamp"] = _world.Services.Get<IClock>().Now.ToString("MM-dd-yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        prms["player_id"] = store.GetString(PlayerDataKeys.PLAYER_ID);
        prms["player_coins"] = Text(store.GetInt(PlayerDataKeys.PLAYER_COINS));
        prms["battle_counter"] = Text(store.GetInt(PlayerDataKeys.BATTLE_COUNTER));
        prms["session_id"] = Text(store.GetInt(PlayerDataKeys.PLAYER_SESSION_ID));
        prms["client_version"] = _world.Services.Get<IDeviceInfo>().ApplicationVersion;
        prms["platform"] = info.GetMyPlatform();
        prms["internet_mode"] = info.GetInternetMode();
    }

    // The search runs only when the remembered service went with its scene, not for every record.
    private PlayerData? Live()
    {
        if (_current.Exists() && !_current!.IsDestroyRequested && _current.Id.Length > 0) return _current;
        _current = _world.FindObjectOfType<PlayerData>();
        return _current.Exists() && _current!.Id.Length > 0 ? _current : null;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
