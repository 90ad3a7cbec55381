using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.MatchUi;

/// <summary>Marks a UI element that shows a tooltip while the mouse rests on it; the text is asked for when it is shown.</summary>
public sealed class TooltipSource : Component
{
    public Func<string> Text { get; set; } = static () => "";
}
