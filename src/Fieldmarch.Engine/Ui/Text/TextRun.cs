using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Engine.Ui.Text;

/// <summary>A stretch of a label's visible text drawn in one style: characters [Start, Start + Length) of the plain text.</summary>
public readonly record struct TextRun(int Start, int Length, Rgba Color, bool Bold, bool HasColor);
