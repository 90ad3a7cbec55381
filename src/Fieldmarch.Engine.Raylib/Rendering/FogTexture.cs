/*
 * Keeps a one-byte-per-cell GPU copy of a fog layer. Update makes a new texture when handed a
 * different FogOfWar instance, then uploads the bytes if the layer's version differs from the last
 * one sent. A non-null _fog also marks that a texture exists and must be unloaded, which Update
 * and Dispose both rely on.
 */
using System.Numerics;
using Fieldmarch.Engine.Fog;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Rendering;

/// <summary>Side 0's fog layer as a GPU texture, re-uploaded only when the layer changed.</summary>
internal sealed unsafe class FogTexture : IDisposable
{
    private Texture2D _texture;
    private FogOfWar? _fog;
    private int _version = -1;

    public Texture2D Texture => _texture;

    /// <summary>Placement for the shader: min x, min z, 1 / width, 1 / depth in world units.</summary>
    public Vector4 Rect(FogOfWar fog) => new(fog.Origin.X, fog.Origin.Y, 1f / (fog.Width * fog.CellSize), 1f / (fog.Height * fog.CellSize));

    public void Update(FogOfWar fog)
    {
        var layer = fog.LayerFor(0);
        if (!ReferenceEquals(fog, _fog))
        {
            if (_fog is not null) UnloadTexture(_texture);
            var image = GenImageColor(fog.Width, fog.Height, Color.Black);
            ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
            _texture = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(_texture, TextureFilter.Bilinear);
            SetTextureWrap(_texture, TextureWrap.Clamp);
            _fog = fog;
            // The new texture is plain black, so the old version is forgotten; an equal number
            // from the new fog would otherwise skip its upload.
            _version = -1;
        }
        if (layer.Version == _version) return;
        fixed (byte* bytes = layer.Texture) UpdateTexture(_texture, bytes);
        _version = layer.Version;
    }

    public void Dispose()
    {
        if (_fog is not null) UnloadTexture(_texture);
        _fog = null;
    }
}
