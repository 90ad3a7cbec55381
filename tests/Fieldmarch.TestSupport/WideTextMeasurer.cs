using System.Globalization;
using Fieldmarch.Engine.Ui.Text;

namespace Fieldmarch.TestSupport;

/// <summary>
/// A stand-in for the fonts when checking that texts fit their boxes: wide for CJK and Hangul, a little wider than
/// the real Latin faces elsewhere, so a text that fits here fits on screen.
/// </summary>
public sealed class WideTextMeasurer : ITextMeasurer
{
    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float em = 0f;
        foreach (char c in text) em += IsWide(c) ? 1f : c == ' ' ? 0.28f : char.IsUpper(c) ? 0.66f : bold ? 0.58f : 0.54f;
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static bool IsWide(char c) => c >= '\u1100' && CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.OtherLetter || c >= '\u3000' && c <= '\u30FF';
}
