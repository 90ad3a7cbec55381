namespace Fieldmarch.Data;

/// <summary>
/// How the player record's collections report what the player did (an upgraded card, an opened chest) without
/// knowing the analytics and server machinery: the player data service hands them one.
/// </summary>
public interface IDataEventSender
{
    /// <summary>Sends one event with its parameters, in order.</summary>
    void SendEvent(string eventName, params (string Key, object Value)[] parameters);
}
