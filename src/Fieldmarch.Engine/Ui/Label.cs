using System.Numerics;
using System.Text;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.Ui.Text;

namespace Fieldmarch.Engine.Ui;

/// <summary>
/// A text label: plain, or rich with colour and bold spans. Its layout is cached and rebuilt only when the text,
/// size or rectangle change, so an unchanged label costs nothing per frame.
/// </summary>
public sealed class Label : Graphic
{
    private readonly StringBuilder _plain = new();
    private readonly List<TextRun> _runs = new();
    private readonly TextLayout _layout;
    private string _text = "";
    private bool _rich;
    private bool _bold;
    private bool _parsed;
    private (ITextMeasurer? Measurer, float Size, float MinSize, Vector2 Box, bool Wrap, TextAlignment Align, float Spacing) _laidOutFor;

    public Label()
    {
        _layout = new TextLayout(_plain, _runs);
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _parsed = false;
        }
    }

    /// <summary>Interpret &lt;b&gt; and &lt;color&gt; tags.</summary>
    public bool RichText
    {
        get => _rich;
        set { if (value != _rich) { _rich = value; _parsed = false; } }
    }

    /// <summary>Font size in reference units.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>
    /// When the text does not fit the rectangle at <see cref="FontSize"/>, it is laid out smaller, down to this size, so a
    /// long translation stays inside its button; 0 never shrinks.
    /// </summary>
    public float MinFontSize { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Wrap { get; set; } = true;

    /// <summary>The whole label in the bold face (rich text can embolden parts).</summary>
    public bool Bold
    {
        get => _bold;
        set { if (value != _bold) { _bold = value; _parsed = false; } }
    }

    public float LineSpacing { get; set; } = 1f;

    /// <summary>A drop shadow behind the glyphs for text over busy backgrounds; transparent for none.</summary>
    public Rgba ShadowColor { get; set; } = Rgba.Transparent;

    /// <summary>The characters shown, without tags.</summary>
    public string PlainText
    {
        get { EnsureParsed(); return _plain.ToString(); }
    }

    /// <summary>Lays the text out in a box of the given size (reference units); cached until something changes.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer, Vector2 box)
    {
        bool reparsed = EnsureParsed();
        var key = (measurer, FontSize, MinFontSize, box, Wrap, Alignment, LineSpacing);
        if (reparsed || _laidOutFor != key)
        {
            Build(measurer, box);
            _laidOutFor = key;
        }
        return _layout;
    }

    private void Build(ITextMeasurer measurer, Vector2 box)
    {
        float size = FontSize;
        _layout.Build(measurer, size, box, Wrap, Alignment, LineSpacing);
        if (MinFontSize <= 0f || MinFontSize >= FontSize) return;
        while (!_layout.Fits(box) && size > MinFontSize)
        {
            size = MathF.Max(MinFontSize, size * 0.92f);
            _layout.Build(measurer, size, box, Wrap, Alignment, LineSpacing);
        }
    }

    /// <summary>The layout in this label's own rectangle.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer) => GetLayout(measurer, RectTransform.Rect.Size);

    /// <summary>Copies the plain characters [start, start + length) into <paramref name="destination"/>.</summary>
    public void CopyPlain(int start, int length, Span<char> destination)
    {
        EnsureParsed();
        _plain.CopyTo(start, destination, length);
    }

    private bool EnsureParsed()
    {
        if (_parsed) return false;
        Ui.Text.RichText.Parse(_text, _rich, _plain, _runs);
        if (Bold)
            for (int i = 0; i < _runs.Count; i++) _runs[i] = _runs[i] with { Bold = true };
        _parsed = true;
        return true;
    }
}
