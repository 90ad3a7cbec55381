/*
 * Plays the match screen through touches and keys and checks what happens to the camera, minimap,
 * menu, clock, alerts and selection. Each test builds its own screen fixture, feeds input or
 * damage, steps the harness and reads the state of the components the screen holds. Input is only
 * seen when a step runs, so presses and releases are each followed by one. The minimap tests first
 * give the level a ground of known size, because map positions are worked out from it.
 */
using System.Numerics;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;
using Fieldmarch.Localization;
using Fieldmarch.MatchUi;

namespace Fieldmarch.Tests.MatchUi;

public sealed class MatchScreenTests
{
    /// <summary>
    /// Must run before the minimap is touched or set up. A size of 100 puts the map's edges at -50
    /// and 50, which the expected positions rely on.
    /// </summary>
    private static void Ground(ScreenFixture f, float size)
    {
        var ground = new GameObject(f.World, "Ground", f.Match.Level.Transform);
        ground.Transform.LocalScale = new Vector3(size, 1f, size);
        f.Match.Level._ground = ground.Transform;
    }

    /// <summary>
    /// Press and release each get a step of their own; within a single step the key might never be
    /// seen as down.
    /// </summary>
    private static void Press(ScreenFixture f, Key key)
    {
        f.Input.KeyDown(key);
        f.Step();
        f.Input.KeyUp(key);
        f.Step();
    }

    // The minimap lies as the camera sees the map: its left is the high-x side.
    [Theory]
    [InlineData(0.25f, 0.25f, 25f, 25f)]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 1f, -50f, -50f)]
    public void A_touch_on_the_minimap_moves_the_camera_to_that_place_of_the_map(float u, float v, float x, float z)
    {
        // The world position falls as the fraction rises: u = 0.25 gives 50 - 0.25 × 100 = 25, and
        // u = 1 gives -50.
        var f = new ScreenFixture();
        Ground(f, 100f);
        var map = f.Screen._minimapView!.GetComponent<RectTransform>()!;
        Span<Vector2> c = stackalloc Vector2[4];
        map.GetScreenCorners(c);
        // The Lerp at 0 is simply the first corner, to which the fraction of the diagonal is
        // added. At a fraction of 1 the point is pulled back one pixel, so the touch stays on the
        // map; the asserts round to whole units.
        var at = Vector2.Lerp(c[0], c[2], 0f) + (c[2] - c[0]) * new Vector2(u, v) - new Vector2(u >= 1f ? 1f : 0f, v >= 1f ? 1f : 0f);
        f.Input.FingerDown(0, at);
        f.Step();
        f.Input.FingerUp(0);
        f.Step();
        Assert.Equal(x, f.Rig.Position.X, 0);
        Assert.Equal(z, f.Rig.Position.Z, 0);
    }

    [Fact]
    public void The_minimap_redraws_at_its_own_rate_and_draws_the_sides()
    {
        var f = new ScreenFixture();
        Ground(f, 100f);
        var minimap = f.Screen._minimapRenderer!;
        minimap.Setup(f.Match.Level, f.Match.Bots, new[] { new Engine.Rendering.Rgba(40, 90, 230), new Engine.Rendering.Rgba(220, 50, 40) });
        // Counted after setup, so a painting done during setup is not mistaken for one of the
        // timed redraws.
        int before = minimap.Redraws;
        f.Match.Harness.RunFor(1.0);
        // One second should bring about five redraws; the range leaves room for where the interval
        // starts.
        Assert.InRange(minimap.Redraws - before, 4, 6);
        Assert.True(minimap.ToPixel(f.Match.Level.MainBuilding!.Transform.Position, out int x, out int y));
        Assert.NotNull(minimap.Picture?.Pixels);
    }

    [Fact]
    public void A_run_without_a_window_paints_the_minimap_once_and_stops_redrawing()
    {
        var f = new ScreenFixture();
        Ground(f, 100f);
        // The option has to be in the services before the minimap is set up, since setup and the
        // steps after it are what it must affect.
        f.World.Services.Set(new Fieldmarch.Run.GameOptions { Headless = true });
        var minimap = f.Screen._minimapRenderer!;
        // Taken before setup here, unlike in the timed test, so the one allowed painting is
        // included in the count.
        int before = minimap.Redraws;
        minimap.Setup(f.Match.Level, f.Match.Bots, new[] { new Engine.Rendering.Rgba(40, 90, 230), new Engine.Rendering.Rgba(220, 50, 40) });
        f.Match.Harness.RunFor(1.0);
        Assert.Equal(before + 1, minimap.Redraws);
        Assert.NotNull(minimap.Picture?.Pixels);
    }

    [Fact]
    public void Esc_opens_the_menu_and_pauses_and_the_speed_keys_change_the_clock()
    {
        var f = new ScreenFixture();
        Press(f, MatchScreenKeys.Faster);
        Assert.Equal(1.5f, f.World.Time.TimeScale);
        Press(f, MatchScreenKeys.Menu);
        Assert.True(f.Screen._menu!.IsOpen);
        Assert.Equal(0f, f.World.Time.TimeScale);
        // While the menu is open the lists stay shut.
        Press(f, MatchScreenKeys.Down);
        Assert.False(f.Wheel.IsOpen);
        // Closing the menu must bring back the speed chosen before it, 1.5, and not the normal 1.
        Press(f, MatchScreenKeys.Menu);
        Assert.False(f.Screen._menu.IsOpen);
        Assert.Equal(1.5f, f.World.Time.TimeScale);
        for (int i = 0; i < 5; i++) Press(f, MatchScreenKeys.Slower);
        Assert.Equal(0.5f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_menu_buttons_resume_and_surrender()
    {
        var f = new ScreenFixture();
        f.Screen._menu!.Open();
        f.Step();
        // Menu buttons are found by their text id, which serves as the object's name under "Menu".
        var resume = f.Screen._menu._panel!.Transform.Find("Menu/" + TextIds.MatchMenuResume)!.GameObject.GetComponent<RectTransform>()!;
        f.Tap(resume);
        Assert.False(f.Screen._menu.IsOpen);
        int surrendered = 0;
        f.Screen._menu.OnSurrender += () => surrendered++;
        f.Screen._menu.Open();
        f.Step();
        f.Tap(f.Screen._menu._panel.Transform.Find("Menu/" + TextIds.MatchMenuSurrender)!.GameObject.GetComponent<RectTransform>()!);
        Assert.Equal(1, surrendered);
        // Surrendering must also lift the pause, so the clock runs again.
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_hit_out_of_view_alerts_once_per_area_in_ten_seconds_and_pings_the_minimap()
    {
        var f = new ScreenFixture();
        // At z = 400 the building is far outside what the camera at the origin shows, which an
        // alert requires.
        var far = f.Match.PlaceBuilding(f.Match.BarracksProfile, new Vector3(0f, 0f, 400f), 0);
        f.Step();
        if (!f.Match.Bots.Player.Buildings.Contains(far)) f.Match.Bots.Player.AddBuilding(far);
        var alert = f.Screen._alert!;
        f.Match.Harness.RunFor(0.5);
        far.TakeDamage(10);
        f.Match.Harness.RunFor(0.5);
        Assert.Equal(1, alert.Alerts);
        Assert.Equal(LocalizationManager.GetInstance(f.World).GetText(TextIds.AlertBuildingsAttacked), alert._toastText!.Text);
        Assert.Equal(1, f.Screen._minimapRenderer!.Pings.Active(f.World.Time.RealTime));
        // This hit comes half a second after the first, in the same area, so it must stay silent.
        far.TakeDamage(10);
        f.Match.Harness.RunFor(0.5);
        Assert.Equal(1, alert.Alerts);
        // The next hit falls 11 seconds after the first and 10.5 after the second, past the
        // ten-second limit counted from either.
        f.Match.Harness.RunFor(10);
        far.TakeDamage(10);
        f.Match.Harness.RunFor(0.5);
        Assert.Equal(2, alert.Alerts);
    }

    [Fact]
    public void The_idle_peasant_button_counts_and_selects_the_next_idle_peasant()
    {
        var f = new ScreenFixture();
        var peasant = f.Spawn<PeasantUnitEntityView>(f.Match.Peasant, new Vector3(30f, 0f, 30f));
        peasant._autoStartIdle = true;
        f.Match.Harness.RunFor(0.7);
        var idle = f.Screen._idlePeasants!;
        Assert.Equal(1, idle.Count);
        Press(f, MatchScreenKeys.IdlePeasant);
        Assert.Equal(new UnitEntityView[] { peasant }, f.Selection.SelectedUnits.ToArray());
        // The key also brings the camera to the peasant, so the rig must stand over (30, 30).
        Assert.Equal(30f, f.Rig.Position.X, 1);
        Assert.Equal(30f, f.Rig.Position.Z, 1);
    }
}
