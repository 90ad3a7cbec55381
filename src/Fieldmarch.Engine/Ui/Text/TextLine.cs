namespace Fieldmarch.Engine.Ui.Text;

/// <summary>One laid-out line: characters [Start, Start + Length) of the plain text, its width, and its offset from the label's top-left.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Y);
