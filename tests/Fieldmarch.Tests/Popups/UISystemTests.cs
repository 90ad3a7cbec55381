/*
 * Checks how UISystem turns a template path into an open popup: where the copy goes, how it is
 * placed and set up, and what remains when opening fails. Failures return null and log an error,
 * so those tests capture the log before the call and compare object counts or messages after it.
 * RecordingPopup stands in where the arguments passed to Setup matter. The root tests build the
 * fixture without its popups root to control which parent is available.
 */
using System.Numerics;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Popups;

namespace Fieldmarch.Tests.Popups;

public sealed class UISystemTests
{
    private const string TestPopupPath = "Popups/TestPopup";

    /// <summary>
    /// Keeps the argument arrays themselves, so a test can tell the same array from an equal copy
    /// and count the calls.
    /// </summary>
    private sealed class RecordingPopup : BasePopup
    {
        public List<object[]> SetupCalls { get; } = new();

        public override void Setup(object[] args) => SetupCalls.Add(args);
    }

    // Built off-centre and scaled, as a template may be authored, to show that opening puts it back in place.
    private static void RegisterTestPopup(World world) => world.Templates.Register(TestPopupPath, w =>
    {
        var go = new GameObject(w, "TestPopup");
        var rect = go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(300f, -200f), new Vector2(640f, 360f));
        rect.Scale = new Vector2(2f, 2f);
        go.AddComponent<RecordingPopup>();
        return go;
    });

    [Fact]
    public void A_missing_template_opens_nothing_and_says_which_path()
    {
        var f = new PopupFixture();
        // Counted after the fixture is built. No frame runs before the second count, so even a
        // passing leftover object would show.
        int objects = f.World.ObjectCount;
        using var log = Log.Capture();

        var popup = f.UI.OpenPopup<VictoryPopup>("Popups/NoSuchPopup", Array.Empty<object>());

        Assert.Null(popup);
        Assert.Equal(objects, f.World.ObjectCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"Popups/NoSuchPopup\""));
    }

    [Fact]
    public void A_template_without_the_asked_popup_opens_nothing_and_leaves_no_copy()
    {
        var f = new PopupFixture();
        int objects = f.World.ObjectCount;
        using var log = Log.Capture();

        // The victory template exists but carries no MessagePopup. The mismatch can show only once
        // a copy is made, and that copy must be gone again.
        var popup = f.UI.OpenPopup<MessagePopup>(Constants.POPUP_VICTORY, Array.Empty<object>());

        Assert.Null(popup);
        Assert.Equal(objects, f.World.ObjectCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(nameof(MessagePopup)));
    }

    [Fact]
    public void The_copy_sits_at_the_parents_origin_with_unit_scale_and_the_templates_size_then_is_set_up()
    {
        var f = new PopupFixture();
        RegisterTestPopup(f.World);
        var args = new object[] { "first", 2 };

        var popup = f.UI.OpenPopup<RecordingPopup>(TestPopupPath, args)!;

        var rect = popup.GetComponent<RectTransform>()!;
        // Each value differs from the template, which has position (300, -200) and scale 2. Only
        // the 640 × 360 size is to be kept.
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector2.One, rect.Scale);
        Assert.Equal(new Vector2(640f, 360f), rect.SizeDelta);
        Assert.Same(args, Assert.Single(popup.SetupCalls));
    }

    [Fact]
    public void A_null_argument_list_reaches_Setup_as_an_empty_one()
    {
        var f = new PopupFixture();
        RegisterTestPopup(f.World);

        // The null is forced past the compiler's check; Setup must still be called once, with an
        // array it can read without a null test.
        var popup = f.UI.OpenPopup<RecordingPopup>(TestPopupPath, null!)!;

        Assert.Empty(Assert.Single(popup.SetupCalls));
    }

    public enum RootCase { Set, Unset, GoneWithItsScene }

    [Theory]
    [InlineData(RootCase.Set)]
    [InlineData(RootCase.Unset)]
    [InlineData(RootCase.GoneWithItsScene)]
    public void Popups_go_under_the_static_root_when_it_is_there_otherwise_under_the_first_canvas(RootCase root)
    {
        var f = new PopupFixture(withPopupsRoot: false);
        var sceneRoot = new GameObject(f.World, "PopupsRoot", f.SceneCanvas.Transform).AddComponent<RectTransform>().Stretch();
        if (root != RootCase.Unset) f.UI.StaticPopupsRoot = sceneRoot.Transform;
        // The static root still refers to the destroyed object here, so a plain null test would
        // not be enough to choose the canvas instead.
        if (root == RootCase.GoneWithItsScene)
        {
            f.World.Destroy(sceneRoot.GameObject);
            f.Harness.Step();
        }

        var popup = f.Open<VictoryPopup>(Constants.POPUP_VICTORY);

        // Only a root that is set and still alive wins; the other two cases fall back to the scene
        // canvas.
        var expected = root == RootCase.Set ? sceneRoot.Transform : f.SceneCanvas.Transform;
        Assert.Same(expected, popup.Transform.Parent);
    }

    [Fact]
    public void With_no_root_and_no_canvas_nothing_is_opened_and_the_reason_is_logged()
    {
        var f = new PopupFixture(withPopupsRoot: false);
        // Removed at once, so no canvas is left when the popup is opened in the same frame.
        f.World.DestroyImmediate(f.SceneCanvas.GameObject);
        using var log = Log.Capture();

        Assert.Null(f.UI.OpenPopup<VictoryPopup>(Constants.POPUP_VICTORY, Array.Empty<object>()));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no canvas"));
    }

    [Fact]
    public void The_run_wide_popup_canvas_is_drawn_above_the_scenes_and_survives_a_scene_change()
    {
        var f = new PopupFixture();
        var popup = f.Open<MessagePopup>(Constants.POPUP_MESSAGE);

        var canvas = popup.Transform.Parent!.GameObject.GetComponent<Canvas>()!;
        // A higher sort order draws later, which keeps popups above the scene.
        Assert.True(canvas.SortOrder > f.SceneCanvas.SortOrder);

        f.World.Scenes.Register("other", _ => { });
        f.World.Scenes.LoadScene("other");
        f.Harness.Step();
        Assert.True(f.UI.Exists());
        Assert.False(f.SceneCanvas.Exists());
        // The same instance must come back after the change; a new one would have lost the root
        // and the open popups.
        Assert.Same(f.UI, UISystem.GetInstance(f.World));
    }
}
