using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.MainMenu.Settings;

/// <summary>
/// F11, or Alt+Enter, switches between the window and the whole screen anywhere in the game, as on any desktop; the
/// choice is stored like the settings screen's. Lives on a run-wide object that survives scene changes.
/// </summary>
public sealed class WindowKeys : Behaviour
{
    public const string ObjectName = "WindowKeys";

    public static void EnsureIn(World world)
    {
        if (world.Find(ObjectName) is not null) return;
        var go = new GameObject(world, ObjectName);
        world.DontDestroyOnLoad(go);
        go.AddComponent<WindowKeys>();
    }

    protected override void Update()
    {
        var input = World.Input;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (!input.GetKeyDown(Key.F11) && !(alt && input.GetKeyDown(Key.Enter))) return;
        var settings = SettingsApplier.Of(World);
        settings.Fullscreen = !settings.Fullscreen;
        SettingsApplier.Apply(World);
    }
}
