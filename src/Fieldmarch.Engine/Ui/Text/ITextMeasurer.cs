namespace Fieldmarch.Engine.Ui.Text;

/// <summary>Measures text in the fonts the renderer draws with (the renderer supplies it; tests use a fixed-width one).</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of the characters at a font size, in the same units as the size.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next at a font size.</summary>
    float LineHeight(float fontSize);
}
