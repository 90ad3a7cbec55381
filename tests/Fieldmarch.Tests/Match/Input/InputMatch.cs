/*
 * Runs a match scene whose input is scripted, for tests that act as a player. The constructor
 * starts the scene, then listens to the gesture controller and redirects match analytics, so
 * Events and Reports fill up as frames run. The gesture methods change the scripted input and step
 * frames themselves; nothing in the match reacts until frames pass. Spawn, ScreenOf and LookAt
 * place units and find where to point, and a screen point is only good for the camera position it
 * was taken at.
 */
using System.Numerics;
using Fieldmarch.Core.Events;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Match;
using Fieldmarch.Match.Controls;
using Fieldmarch.Run;
using Fieldmarch.Tests.EndToEnd;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Match.Input;

/// <summary>
/// A regular match scene played through scripted pointer and key input: fingers, the mouse's buttons and keys go
/// in through the world's input source and reach the game by the same route as in the window.
/// </summary>
internal sealed class InputMatch : IDisposable, ICustomEventListener
{
    private readonly TempDataDir _dir = new();

    public InputMatch(int seed = 5, int level = 0)
    {
        Scene = new MatchScene(_dir, new GameOptions { Seed = seed, Level = level });
        Input = new ScriptedInput();
        // Set before Begin, so the scene runs on scripted input from its start.
        World.InputSource = Input;
        Scene.Begin();
        Tap = World.FindObjectOfType<SwipeAndTapController>()!;
        // The controller is looked up after Begin because it belongs to the scene. Anything it
        // sent earlier is not in Events.
        Tap.AddEventListener(this);
        MatchAnalytics.Of(World)!.Send = (name, p) => Reports.Add((name, p));
        Frames(2);
    }

    public MatchScene Scene { get; }

    public World World => Scene.World;

    public ScriptedInput Input { get; }

    public SwipeAndTapController Tap { get; }

    public SelectionController Selection => World.FindObjectOfType<SelectionController>()!;

    public ControlGroups Groups => World.FindObjectOfType<ControlGroups>()!;

    public Camera Camera => Camera.Main(World)!;

    /// <summary>The named events the gesture controller sent, in order.</summary>
    public List<string> Events { get; } = new();

    public List<(string Name, object[] Parameters)> Reports { get; } = new();

    public void OnEvent(Component sender, string evName, EventArgs args) => Events.Add(evName);

    public void Frames(int n) => Scene.Frames(n);

    public IReadOnlyList<UnitEntityView> OwnUnits => Scene.Sides.GetPlayer(0).Units;

    /// <summary>Where an entity's body shows on the screen.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Aims 0.8 above the entity's position, at the body and not at the ground under it.
    /// </summary>
    public Vector2 ScreenOf(BaseEntityView entity) => ScreenOf(entity.Transform.Position + new Vector3(0f, 0.8f, 0f));

    /// <summary>Sends the camera over a point and lets the glide settle.</summary>
    public void LookAt(Vector3 point)
    {
        Tap.SetCameraPosition(point.X, point.Z);
        Frames(60);
    }

    public void FingerTap(Vector2 at, Vector2? releaseAt = null)
    {
        Input.FingerDown(0, at);
        Frames(2);
        // With a release point the finger slides there before lifting, which lets a test play a
        // tap that drifts.
        if (releaseAt is { } r) { Input.FingerMove(0, r); Frames(2); }
        Input.FingerUp(0);
        Frames(2);
    }

    public void Click(Vector2 at, int button = 0, params Key[] held)
    {
        foreach (var k in held) Input.KeyDown(k);
        Input.MousePosition = at;
        // The pointer rests at the spot for a frame before the button goes down, and held keys
        // stay down until after the release, so the modifier covers both ends of the click.
        Frames(1);
        Input.MouseButton(button, true);
        Frames(2);
        Input.MouseButton(button, false);
        Frames(2);
        foreach (var k in held) Input.KeyUp(k);
        Frames(1);
    }

    public void MouseDrag(Vector2 from, Vector2 to, int button = 0)
    {
        Input.MousePosition = from;
        Frames(1);
        Input.MouseButton(button, true);
        Frames(2);
        // Moves in quarters, one frame each, so the game sees a drag in progress and not a single
        // jump.
        for (int i = 1; i <= 4; i++) { Input.MousePosition = Vector2.Lerp(from, to, i / 4f); Frames(1); }
        Input.MouseButton(button, false);
        Frames(2);
    }

    public void Press(Key key, params Key[] held)
    {
        foreach (var k in held) Input.KeyDown(k);
        Input.KeyDown(key);
        Frames(2);
        Input.KeyUp(key);
        foreach (var k in held) Input.KeyUp(k);
        Frames(1);
    }

    public UnitProfile UnitKind(UnitType type) => World.FindObjectOfType<GameData>()!.Units.First(u => u.Type == type);

    /// <summary>A unit of a side made by the match's own factory, standing at a point.</summary>
    public T Spawn<T>(UnitType type, Vector3 at, int owner) where T : UnitEntityView
    {
        var factory = World.FindObjectOfType<GameFactory>()!;
        // The factory needs a transform to spawn from, so a temporary anchor is made and destroyed
        // once the unit exists. The cast throws if T does not match the type asked for.
        var anchor = new GameObject(World, "SpawnPoint");
        anchor.Transform.Position = at;
        var profile = World.FindObjectOfType<GameData>()!.PlayerProfiles[owner];
        var unit = (T)factory.CreateUnit(anchor.Transform, at, UnitKind(type), profile)!;
        World.Destroy(anchor);
        Frames(3);
        return unit;
    }

    public IEnumerable<(string Name, object[] Parameters)> ReportsNamed(string name) => Reports.Where(r => r.Name == name);

    public static object? Param(object[] parameters, string key)
    {
        // Parameters are a flat list of keys and values: in "type", "building", "id", 7 the key
        // "id" gives 7. The step of two keeps a value from being taken for a key, and a last key
        // without a value is ignored.
        for (int i = 0; i + 1 < parameters.Length; i += 2) if (Equals(parameters[i], key)) return parameters[i + 1];
        return null;
    }

    public void Dispose() => _dir.Dispose();
}
