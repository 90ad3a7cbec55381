using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Tutorial;

/// <summary>A place the right-stick arrow can start from, and how far to pull it back along its direction.</summary>
public sealed record TutorialHintPosInfo(RectTransform Pos, float Offset);
