/*
 * Sets up a WorldHarness world with a sized screen and one canvas for the UI tests. Rect hangs a
 * placed rectangle under the canvas or a given parent, and Image adds a picture to such a
 * rectangle. Tap drives the harness's input and steps the world itself.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Ui;

/// <summary>A world with one canvas at a chosen window size, and helpers to hang rectangles under it.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Harness = new WorldHarness();
        World.Screen.Resize(width, height);
        Canvas = new GameObject(World, "Canvas").AddComponent<Canvas>();
    }

    public WorldHarness Harness { get; }

    public World World => Harness.World;

    public Canvas Canvas { get; }

    public RectTransform Rect(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(World, name, parent ?? Canvas.Transform);
        return go.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
    }

    public Image Image(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(name, parent, anchor, position, size);
        return rect.GameObject.AddComponent<Image>();
    }

    public void Tap(Vector2 at)
    {
        // Press and release each get their own step, so the world sees the finger down before it
        // sees it lifted.
        Harness.Input.FingerDown(0, at);
        Harness.Step();
        Harness.Input.FingerUp(0);
        Harness.Step();
    }
}
