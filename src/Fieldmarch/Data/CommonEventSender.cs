/*
 * Passes named events to CommonEvent for one world, turning key and value pairs into the flat
 * argument list that the call takes.
 */
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Server;

namespace Fieldmarch.Data;

/// <summary>Reports the player record's events through the game's analytics entry point.</summary>
public sealed class CommonEventSender : IDataEventSender
{
    private readonly World _world;

    public CommonEventSender(World world) => _world = world;

    public void SendEvent(string eventName, params (string Key, object Value)[] parameters)
    {
        if (parameters.Length == 0)
        {
            CommonEvent.SendEvent(_world, eventName);
            return;
        }
        // Keys take the even slots and values the odd ones, so (a, 1), (b, 2) becomes a, 1, b, 2.
        var flat = new object?[parameters.Length * 2];
        for (int i = 0; i < parameters.Length; i++)
        {
            flat[2 * i] = parameters[i].Key;
            flat[2 * i + 1] = parameters[i].Value;
        }
        CommonEvent.SendEvent(_world, eventName, flat);
    }
}
