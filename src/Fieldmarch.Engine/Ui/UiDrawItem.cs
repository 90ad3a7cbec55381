using System.Numerics;

namespace Fieldmarch.Engine.Ui;

/// <summary>One graphic ready to draw or hit-test: its local-to-window matrix, local rectangle and the group state above it.</summary>
public readonly record struct UiDrawItem(
    Graphic Graphic, Canvas Canvas, Matrix3x2 LocalToScreen, UiRect Rect, float Alpha, bool Interactable, bool BlocksRaycasts)
{
    /// <summary>Window pixels per local unit along x (scale and canvas scale combined), for sizing fonts and corners.</summary>
    public float PixelScale => new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length();

    public bool Contains(Vector2 screen) =>
        Matrix3x2.Invert(LocalToScreen, out var inv) && Rect.Contains(Vector2.Transform(screen, inv));
}
