using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;
using Fieldmarch.Scenes;

namespace Fieldmarch.App;

/// <summary>Builds the world a run plays in: services, templates and scenes. The one place the game is wired up.</summary>
public static class GameBootstrap
{
    public static World CreateWorld(GameOptions options, string dataDirectory)
    {
        var world = new World(options.Seed);
        world.Services.Set(options);
        world.Services.Set(new RunContext(dataDirectory));
        PlatformInstaller.Install(world);
        SceneCatalog.RegisterAll(world);
        return world;
    }
}
