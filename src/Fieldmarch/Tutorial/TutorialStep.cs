namespace Fieldmarch.Tutorial;

/// <summary>One text of the tutorial as it is shown (and shown again after the player idles).</summary>
public sealed record TutorialStep(TutorialController.TutorialStepType Type, string Text, int Step, float VerticalTextPosition);
