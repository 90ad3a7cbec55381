namespace Fieldmarch.Engine.Ui;

/// <summary>How an image's pixels are drawn: as they are, or greyed out (a locked icon).</summary>
public enum UiMaterial { Normal, Grayscale }
