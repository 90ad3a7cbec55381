/*
 * Measures where the match screen's elements end up in windows of different sizes and interface
 * scales. A helper brings a screen fixture into its fullest state, and the elements are then found
 * by path and turned into boxes in window pixels. The boxes are compared with the window and with
 * each other, and the faults are gathered into one list so that a failure names them together. Two
 * further tests check the smallest button size and that a tap lands after a resize. Renaming an
 * object in the screen breaks the path lookups here.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.MatchUi;
using Fieldmarch.Scenes.Game;

namespace Fieldmarch.Tests.MatchUi;

/// <summary>
/// The match screen in its busiest state (queue open, a building with three kinds selected, a list of eight on the
/// wheel, a list's name showing) laid out in the windows players use, measured in window pixels.
/// </summary>
public sealed class MatchScreenLayoutTests
{
    private readonly record struct Box(string Name, Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// Half a pixel of overlap is forgiven, so neighbours that share an edge pass despite
        /// rounding. With one box ending at 100, another starting at 99.6 does not overlap it, but
        /// one starting at 99 does.
        /// </summary>
        public bool Overlaps(Box o) => Min.X < o.Max.X - 0.5f && o.Min.X < Max.X - 0.5f && Min.Y < o.Max.Y - 0.5f && o.Min.Y < Max.Y - 0.5f;

        /// <summary>
        /// The same half pixel is allowed outside the window, so a box starting at -0.4 still
        /// counts as inside.
        /// </summary>
        public bool Inside(Vector2 size) => Min.X >= -0.5f && Min.Y >= -0.5f && Max.X <= size.X + 0.5f && Max.Y <= size.Y + 0.5f;

        public override string ToString() => $"{Name} ({Min.X:0}, {Min.Y:0})–({Max.X:0}, {Max.Y:0})";
    }

    /// <summary>
    /// The smallest and largest values are taken over the four corners, so the result doesn't
    /// depend on the order in which they are returned.
    /// </summary>
    private static Box BoxOf(Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.GameObject.GetComponent<RectTransform>()!.GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new Box(t.GameObject.Name, min, max);
    }

    /// <summary>
    /// Throws with the path in the message, so a moved or renamed element is named instead of
    /// failing later as a null reference.
    /// </summary>
    private static Transform Find(Transform root, string path) => root.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// The size and scale are set before anything is selected or opened, and the steps at the end
    /// let the layout and the opened slider settle. A caller that measured sooner could catch
    /// elements on their way.
    /// </summary>
    private static ScreenFixture BusyScreen(int width, int height, float uiScale)
    {
        var f = new ScreenFixture();
        ControlGroupsBar.Build(f.World, f.Canvas.Transform);
        GameScene.ResourcesPanel(f.World, f.Canvas.Transform);
        f.World.Screen.Resize(width, height);
        f.World.Screen.UiScale = uiScale;

        var barracks = (BattleUnitsProductionView)f.Match.PlaceBuilding(f.Match.BarracksProfile, new Vector3(20f, 0f, 0f), 0);
        f.Step(2);
        // The barracks may already be listed with the player, so it is added only when missing, to
        // avoid a double entry.
        if (!f.Match.Bots.Player.Buildings.Contains(barracks)) f.Match.Bots.Player.AddBuilding(barracks);
        f.Selection.SelectBuilding(barracks);
        f.Step();
        // These two join the kind that selecting the barracks brings, making the three items the
        // layout test asserts.
        f.Central.AddItem(f.Archer);
        f.Central.AddItem(f.Priest);

        var entries = Enumerable.Repeat(f.Archer, 8).Cast<object?>().ToArray();
        f.Wheel.Setup(new Picture?[entries.Length], null, null, entries, CommandMenuMode.Building);
        f.Queue.ToggleSlider();
        f.Step(60);
        return f;
    }

    public static TheoryData<int, int, float> Windows => new()
    {
        { 1280, 720, 1f }, { 1920, 1080, 1f }, { 2560, 1440, 1f },
        { 1024, 768, 1f }, { 1280, 1024, 1f }, { 2560, 1080, 1f }, { 3440, 1440, 1f },
        // The interface scale the settings offer, at both ends.
        { 1920, 1080, 1.3f }, { 1024, 768, 1.3f }, { 2560, 1080, 1.3f }, { 1280, 720, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Nothing_overlaps_and_everything_stays_in_the_window(int width, int height, float uiScale)
    {
        var f = BusyScreen(width, height, uiScale);
        var c = f.Canvas.Transform;
        var stick = Find(c, "BuildStick");
        var caption = Find(stick, "ButtonUp/Selected/Caption");
        // The caption's parent is switched on by hand so that the list's name is showing while the
        // screen is measured.
        caption.Parent!.GameObject.SetActive(true);

        var parts = new List<Box>
        {
            BoxOf(Find(c, "ResourcesPanel")), BoxOf(Find(c, "IdlePeasants")), BoxOf(Find(c, "ControlGroupsPanel")), BoxOf(Find(c, "Alert")),
            BoxOf(Find(c, "ProductionQueue/Slider/Back")), BoxOf(Find(c, "ProductionQueue/Slider/Tab")),
            BoxOf(Find(c, "Minimap")), BoxOf(Find(c, "MenuButton")), BoxOf(Find(c, "SpeedButton")),
            BoxOf(Find(stick, "StickArea")), BoxOf(Find(stick, "ButtonUp")), BoxOf(Find(stick, "ButtonDown")),
            BoxOf(Find(stick, "ButtonLeft")), BoxOf(Find(stick, "ButtonRight")), BoxOf(caption),
            BoxOf(Find(c, "CentralPanel")), BoxOf(Find(c, "CommandMenu/RightStick")),
        };
        // Wheel buttons faded to zero alpha are left out, since what can't be seen can't cover
        // anything.
        parts.AddRange(f.Wheel.Buttons.Where(b => b.GetComponent<CanvasGroup>()!.Alpha > 0f).Select(b => BoxOf(b.Transform)));
        // Guards the busy state itself: with the queue closed or the wheel short of buttons, the
        // overlap check could pass without having tested the crowded case.
        Assert.True(f.Queue.IsOpen && f.Central.Items.Count == 3 && f.Wheel.Buttons.Count == 8);

        var window = new Vector2(width, height);
        var problems = parts.Where(p => !p.Inside(window)).Select(p => $"{p} leaves the window").ToList();
        // Starting the inner loop at i + 1 compares each pair once and never a box with itself.
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                if (parts[i].Overlaps(parts[j])) problems.Add($"{parts[i]} overlaps {parts[j]}");

        // Inside the central panel: the building's column, the three kinds and the upgrade button stand apart.
        var panel = Find(c, "CentralPanel/Building");
        // These elements lie within the central panel's own box, so they get a separate list; in
        // the main one they would be reported as overlapping the panel.
        var inner = new List<Box> { BoxOf(Find(panel, "IconHolder")), BoxOf(Find(panel, "Title")), BoxOf(Find(panel, "Upgrade")) };
        inner.AddRange(f.Central.Items.Select(item => BoxOf(item.Transform)));
        for (int i = 0; i < inner.Count; i++)
            for (int j = i + 1; j < inner.Count; j++)
                if (inner[i].Overlaps(inner[j])) problems.Add($"in the central panel {inner[i]} overlaps {inner[j]}");
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_button_is_a_finger_wide_at_1080p()
    {
        var f = BusyScreen(1920, 1080, 1f);
        var buttons = new List<Button>();
        f.Canvas.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        // The menu is searched from its own object, and inactive buttons are included, so closed
        // panels are measured too.
        var menuButtons = new List<Button>();
        f.Screen._menu!.GameObject.GetComponentsInChildren(menuButtons, includeInactive: true);
        buttons.AddRange(menuButtons);
        Assert.NotEmpty(buttons);
        // A button fails if either side is under 48 window pixels, so a wide but flat one is
        // caught as well.
        var small = buttons.Select(b => BoxOf(b.Transform)).Where(b => b.Max.X - b.Min.X < 48f || b.Max.Y - b.Min.Y < 48f).ToList();
        Assert.Empty(small);
    }

    [Theory]
    [InlineData(2560, 1440)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void A_resized_window_takes_clicks_where_its_elements_now_are(int width, int height)
    {
        var f = new ScreenFixture();
        f.World.Screen.Resize(1280, 720);
        f.Step();
        var tab = Find(f.Canvas.Transform, "ProductionQueue/Slider/Tab").GetComponent<RectTransform>()!;
        var before = ScreenFixture.CentreOf(tab);

        f.World.Screen.Resize(width, height);
        // The step lets the layout take up the new size before the tab is measured and tapped.
        f.Step();
        var after = ScreenFixture.CentreOf(tab);
        // If the tab had not moved, a tap at the new place would prove nothing about stale hit
        // areas.
        Assert.NotEqual(before, after);
        f.Tap(after);
        Assert.True(f.Queue.IsOpen);
    }
}
