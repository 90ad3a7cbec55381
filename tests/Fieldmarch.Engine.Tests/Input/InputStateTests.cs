/*
 * Drives scripted fingers, mouse and keys through a WorldHarness and reads back the world's input
 * state. Device calls made between steps become visible at the next Step, so the order of device
 * call, Step and assertion matters. Began, Ended and the key edges last one frame, after which the
 * state settles or the touch disappears.
 */
using System.Numerics;
using Fieldmarch.Engine.Input;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void A_finger_begins_moves_and_ends_over_frames()
    {
        var h = new WorldHarness();
        var input = h.World.Input;
        h.Input.FingerDown(3, new Vector2(10, 10));
        h.Step();
        // GetTouch takes a position in the list of touches, so the finger with id 3 is read at 0.
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        h.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        h.Input.FingerMove(3, new Vector2(15, 10));
        h.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 0), input.GetTouch(0).DeltaPosition);
        h.Input.FingerUp(3);
        h.Step();
        // A lifted finger stays listed for one frame as Ended, and the step after that removes it.
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        h.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Touches_say_whether_they_are_the_mouse_up_to_and_including_a_lifted_finger()
    {
        var h = new WorldHarness();
        var input = h.World.Input;
        h.Input.MouseButton(0, true);
        h.Step();
        Assert.True(input.TouchesFromMouse);
        h.Input.MouseButton(0, false);
        h.Input.FingerDown(1, new Vector2(5, 5));
        h.Step();
        Assert.False(input.TouchesFromMouse);
        h.Input.FingerUp(1);
        h.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.False(input.TouchesFromMouse); // the finger's end is still a finger's
        // With no finger left the answer falls back to the mouse, although no button is held.
        h.Step();
        Assert.True(input.TouchesFromMouse);
    }

    [Fact]
    public void The_left_mouse_button_is_touch_zero_and_keys_have_edges()
    {
        var h = new WorldHarness();
        h.Input.MousePosition = new Vector2(100, 50);
        h.Input.MouseButton(0, true);
        h.Input.KeyDown(Key.Space);
        h.Step();
        var input = h.World.Input;
        // A new touch has a zero delta, even though the pointer was only just placed at (100, 50).
        Assert.Equal(new Touch(0, new Vector2(100, 50), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));
        Assert.True(input.GetKeyDown(Key.Space));
        h.Step();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        h.Input.KeyUp(Key.Space);
        h.Input.MouseButton(0, false);
        h.Step();
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
    }
}
