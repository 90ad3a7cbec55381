using System.Numerics;
using Fieldmarch.Engine.Raylib.Fonts;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Fieldmarch.Engine.Ui.Image;

namespace Fieldmarch.Engine.Raylib.Ui;

/// <summary>
/// Draws the canvases over the world: images (colour, picture, fills, rounded corners, grey material) and labels.
/// Graphics that show nothing (transparent, empty, off the window) are left out, and the rest are drawn in runs of
/// one texture and shader where the picture allows it (<see cref="UiBatchOrder"/>): every change costs a draw call,
/// a change of shader a flush of raylib's batch. Flat colour is drawn without reading a texture, which on a software
/// rasteriser halves what its pixels cost.
/// </summary>
public sealed class UiPass : IDisposable
{
    private readonly List<UiDrawItem> _items = new();
    private readonly List<UiDraw> _draws = new();
    private readonly UiBatchOrder _order = new();
    private readonly PictureLibrary _pictures;
    private readonly UiLabelDrawer _labels;
    private readonly UiShaders _shaders = new();

    public UiPass(FontLibrary fonts, PictureLibrary pictures)
    {
        _labels = new UiLabelDrawer(fonts);
        _pictures = pictures;
    }

    public void Draw(World world)
    {
        UiTree.Collect(world, _items);
        _draws.Clear();
        _order.Clear();
        var window = new Vector2(GetScreenWidth(), GetScreenHeight());
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Alpha <= 0.001f) continue;
            switch (item.Graphic)
            {
                case Image image when PrepareImage(image, item, i, out var draw):
                    Keep(draw, window);
                    break;
                case Label label when _labels.Prepare(label, item, out var min, out var max, out int batch):
                    Keep(new UiDraw(i, min, max, batch, UiShader.Textured, 0, false, false, item.Rect, default), window);
                    break;
            }
        }
        var order = _order.Order();
        var shader = UiShader.Textured;
        for (int k = 0; k < order.Length; k++)
        {
            var draw = _draws[order[k]];
            if (draw.Shader != shader)
            {
                _shaders.Use(draw.Shader);
                shader = draw.Shader;
            }
            var item = _items[draw.Item];
            if (item.Graphic is Image image) UiImageDrawer.Draw(image, item, draw);
            else if (item.Graphic is Label label) _labels.Draw(label, item);
        }
        if (shader != UiShader.Textured) _shaders.Use(UiShader.Textured);
    }

    /// <summary>Queues a draw that reaches into the window.</summary>
    private void Keep(in UiDraw draw, Vector2 window)
    {
        if (draw.Max.X <= 0f || draw.Max.Y <= 0f || draw.Min.X >= window.X || draw.Min.Y >= window.Y) return;
        _draws.Add(draw);
        _order.Add(draw.Min, draw.Max, draw.Batch);
    }

    private bool PrepareImage(Image image, in UiDrawItem item, int index, out UiDraw draw)
    {
        draw = default;
        var color = UiColors.ToColor(image.EffectiveColor, item.Alpha);
        if (color.A == 0) return false;
        if (image.Fill != ImageFill.None && image.FillAmount <= 0f) return false;
        var rect = item.Rect;
        Texture2D texture = default;
        bool flipped = false;
        bool textured = false;
        if (image.Picture is { } picture)
        {
            if (!_pictures.TryGet(picture, out texture, out flipped)) return false;
            textured = true;
            if (image.PreserveAspect) rect = UiImageDrawer.FitAspect(rect, picture);
        }
        var shader = image.Material == UiMaterial.Grayscale ? UiShader.Gray : textured ? UiShader.Textured : UiShader.Flat;
        // Flat colour, rounded or not, is bound to raylib's shape texture (which rounded corners use), so it all shares
        // one batch; the flat shader does not read it. Without that shader a flat quad reads the white default texture.
        uint textureId = textured ? texture.Id : shader == UiShader.Flat ? GetShapesTexture().Id : Rlgl.GetTextureIdDefault();
        var (min, max) = UiBounds.Of(item.LocalToScreen, rect.Min, rect.Max, 1f);
        draw = new UiDraw(index, min, max, UiImageDrawer.BatchOf(textureId, shader), shader, textureId, textured, flipped, rect, color);
        return true;
    }

    public void Dispose() => _shaders.Dispose();
}
