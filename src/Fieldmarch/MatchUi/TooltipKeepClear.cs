using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.MatchUi;

/// <summary>
/// Marks a panel a tooltip from inside it must not cover (the wheel, the build stick, the central panel, the queue),
/// so the box shows beside the whole panel instead of over the buttons next to the one pointed at.
/// </summary>
public sealed class TooltipKeepClear : Component
{
}
