using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch;

public static partial class Constants
{
    /// <summary>
    /// How many times this (action, subject) pair has been counted in this run before, plus one (1 on the first
    /// call); the stored count goes up by one. Counters are not stored: every run starts again at 1.
    /// </summary>
    public static int GetActionTypeCountAndInc(World world, string action, string entity_id) =>
        world.Services.Get<ActionCounters>("the game server client (GameServerClient.Install, part of the platform)").CountAndIncrement(action, entity_id);
}
