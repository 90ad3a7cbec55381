namespace Fieldmarch.Engine.Ui;

/// <summary>A coloured rectangle or a picture, optionally cut by a fill amount (bars, radial timers).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Picture? Picture { get; set; }

    public ImageFill Fill { get; set; }

    /// <summary>0 shows nothing, 1 all of it; clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal fills grow from the right instead of the left, vertical ones from the top, radial ones anticlockwise.</summary>
    public bool FillReversed { get; set; }

    public UiMaterial Material { get; set; }

    /// <summary>Rounded corners for plain colour rectangles, in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Fit the picture inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sets the rectangle's size to the picture's own size.</summary>
    public void SetNativeSize()
    {
        if (Picture is { } p) RectTransform.SizeDelta = new System.Numerics.Vector2(p.Width, p.Height);
    }
}
