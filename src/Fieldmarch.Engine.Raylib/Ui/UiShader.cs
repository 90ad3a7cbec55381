namespace Fieldmarch.Engine.Raylib.Ui;

/// <summary>How a UI draw is shaded: a texture times the colour, flat colour, or a texture in greys.</summary>
internal enum UiShader
{
    Textured,
    Flat,
    Gray,
}
