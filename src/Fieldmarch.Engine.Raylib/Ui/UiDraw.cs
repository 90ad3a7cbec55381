using System.Numerics;
using Fieldmarch.Engine.Ui;
using Raylib_cs;

namespace Fieldmarch.Engine.Raylib.Ui;

/// <summary>
/// One graphic of a frame ready to draw: its screen bounds and batch key for ordering, and for an image what was
/// resolved for it (texture — white where flat —, the rectangle after keeping the picture's aspect, colour) and the shader.
/// </summary>
internal readonly record struct UiDraw(int Item, Vector2 Min, Vector2 Max, int Batch, UiShader Shader, uint TextureId, bool Textured, bool Flipped, UiRect Rect, Color Color);
