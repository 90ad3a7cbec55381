namespace Fieldmarch.Engine.Ui;

/// <summary>How an image's fill amount cuts it: not at all, from the left, from the bottom, or as a clock hand from the top.</summary>
public enum ImageFill { None, Horizontal, Vertical, Radial }
