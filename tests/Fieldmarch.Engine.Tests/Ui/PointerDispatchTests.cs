/*
 * Drives simulated fingers through the UI event system and checks which element receives which
 * pointer events, and in what order. Hit testing picks the top-most graphic by canvas and sibling
 * order, subject to canvas groups, and the event then goes to the nearest handler at or above it.
 * Probe logs the raw events, while the Button tests look at clicks and at the look shown. Input is
 * read during a frame, so a step has to follow each change of a finger before its effect can be
 * seen.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.Engine.Tests.Ui;

public sealed class PointerDispatchTests
{
    /// <summary>
    /// Handles press, click and drag alike, so its log gives the full order of events that reached
    /// one object.
    /// </summary>
    private sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add($"drag {e.Delta.X}");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    /// <summary>
    /// Half of 1920 by 1080, the point on which the elements anchored at (0.5, 0.5) with no offset
    /// are centred.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void The_top_most_element_gets_the_pointer_first_by_sibling_and_canvas_order()
    {
        var ui = new UiFixture();
        var back = ui.Image("back", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<Probe>();
        // Created after back under the same parent, so it is the later sibling and lies on top;
        // both cover the tapped point.
        var front = ui.Image("front", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Probe>();

        ui.Tap(Centre);
        Assert.Empty(back.Log);
        Assert.Equal(new[] { "down", "up", "click" }, front.Log);

        // As first sibling it now lies beneath back, which takes the same tap.
        front.Transform.SetAsFirstSibling();
        ui.Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, back.Log);

        // A second canvas with a higher order covers both.
        var overlay = new GameObject(ui.World, "Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        // The RectTransform is stretched over the overlay, so its image covers the tapped point as
        // well.
        var top = new GameObject(ui.World, "top", overlay.Transform).AddComponent<RectTransform>().Stretch().GameObject
            .AddComponent<Image>().GameObject.AddComponent<Probe>();
        ui.Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, top.Log);
        // Still the three entries of the previous tap: the overlay took this one and passed
        // nothing on.
        Assert.Equal(3, back.Log.Count);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_them()
    {
        var ui = new UiFixture();
        var panel = ui.Image("panel", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var probe = panel.GameObject.AddComponent<Probe>();
        // The icon lies on top but has no handler, so the events climb to the panel.
        ui.Image("icon", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        ui.Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, probe.Log);
    }

    [Theory]
    [InlineData(false, true, "front")]  // group does not block: the pointer goes through to the element below
    [InlineData(true, false, "none")]   // group blocks but is not interactable: the button below never sees it, nor does the button itself click
    public void Canvas_groups_let_pointers_through_or_block_them(bool blocks, bool interactable, string expected)
    {
        var ui = new UiFixture();
        var behind = ui.Image("behind", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<Button>();
        int behindClicks = 0;
        behind.OnClick += () => behindClicks++;
        var frontImage = ui.Image("front", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var front = frontImage.GameObject.AddComponent<Button>();
        int frontClicks = 0;
        front.OnClick += () => frontClicks++;
        var group = frontImage.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;

        ui.Tap(Centre);
        // The value "front" marks the row in which the tap passes through the front element, so
        // there the button behind must count one click. In the other row the tap is swallowed and
        // neither button counts any.
        Assert.Equal(expected == "front" ? 1 : 0, behindClicks);
        Assert.Equal(0, frontClicks);
    }

    [Fact]
    public void Non_raycast_graphics_and_inactive_objects_are_transparent()
    {
        var ui = new UiFixture();
        var below = ui.Image("below", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<Probe>();
        // The label and the hidden image are created after below and are the same size, so either
        // would take the tap if it counted as a target.
        var label = ui.Rect("label", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<Label>();
        label.Text = "over";
        var hidden = ui.Image("hidden", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        hidden.GameObject.SetActive(false);
        ui.Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, below.Log);
    }

    /// <summary>
    /// The threshold is inclusive: 9 pixels are still a tap, 10 start a drag.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    public void A_drag_begins_at_the_threshold_and_still_ends_with_a_click_on_the_same_element(float distance, bool drags)
    {
        var ui = new UiFixture();
        var probe = ui.Image("surface", null, Vector2.Zero, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Probe>();
        // Stretched over the whole window, so press and release fall on the same element, which
        // the click needs.
        probe.GetComponent<RectTransform>()!.Stretch();

        ui.Harness.Input.FingerDown(0, Centre);
        ui.Harness.Step();
        ui.Harness.Input.FingerMove(0, Centre + new Vector2(distance, 0));
        ui.Harness.Step();
        ui.Harness.Input.FingerUp(0);
        ui.Harness.Step();

        // The first drag event carries the whole distance from the press, so nothing is lost to
        // the threshold. On release the click comes between up and the end of the drag.
        var expected = drags
            ? new[] { "down", "begin", $"drag {distance}", "up", "click", "end" }
            : new[] { "down", "up", "click" };
        Assert.Equal(expected, probe.Log);
    }

    [Fact]
    public void Releasing_a_button_away_from_it_lets_go_without_a_click()
    {
        var ui = new UiFixture();
        var button = ui.Image("b", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        ui.Harness.Input.FingerDown(0, Centre);
        ui.Harness.Step();
        // The button spans 910 to 1010 across, so (10, 10) is well outside it.
        ui.Harness.Input.FingerMove(0, new Vector2(10, 10));
        ui.Harness.Step();
        // Leaving the button does not change its look while the finger is held; the release does.
        Assert.Equal(ButtonLook.Pressed, button.Look);
        ui.Harness.Input.FingerUp(0);
        ui.Harness.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonLook.Normal, button.Look);
    }

    [Fact]
    public void A_press_on_the_ui_is_reported_so_world_gestures_can_ignore_it()
    {
        var ui = new UiFixture();
        // A bare image without a handler is enough to count as UI.
        ui.Image("b", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var events = UiEventSystem.For(ui.World);
        ui.Harness.Input.FingerDown(0, Centre);
        // Both fingers go down in the same frame, and the answer is kept for each finger id: this
        // one lies outside the image.
        ui.Harness.Input.FingerDown(1, new Vector2(5, 5));
        ui.Harness.Step();
        Assert.True(events.IsPointerOverUi(0));
        Assert.False(events.IsPointerOverUi(1));
    }

    [Fact]
    public void Buttons_show_normal_pressed_and_disabled_looks()
    {
        var ui = new UiFixture();
        var image = ui.Image("b", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var button = image.GameObject.AddComponent<Button>();
        // The look is checked only after a frame has run, here and after each later change.
        ui.Harness.Step();
        Assert.Equal(ButtonLook.Normal, button.Look);
        Assert.Equal(button.NormalColor, image.Tint);

        ui.Harness.Input.FingerDown(0, Centre);
        ui.Harness.Step();
        Assert.Equal(ButtonLook.Pressed, button.Look);
        Assert.Equal(button.PressedColor, image.Tint);
        ui.Harness.Input.FingerUp(0);
        ui.Harness.Step();

        button.Interactable = false;
        ui.Harness.Step();
        Assert.Equal(ButtonLook.Disabled, button.Look);
        // Disabling changes the image's material, where the normal and pressed looks are checked
        // by tint.
        Assert.Equal(UiMaterial.Grayscale, image.Material);
        int clicks = 0;
        // Subscribed only now, so the earlier press and release are not counted.
        button.OnClick += () => clicks++;
        ui.Tap(Centre);
        Assert.Equal(0, clicks);
    }
}
