using System.Runtime.InteropServices;

namespace Fieldmarch.Engine.Raylib.Fonts;

/// <summary>
/// Lets a one-channel texture be sampled as white with that channel as its alpha, so a coverage mask (a font atlas)
/// takes one byte a pixel instead of raylib's two (grey and alpha). raylib gives one-channel textures an opaque
/// swizzle; this sets the texture's swizzle through the system's GL library. Where that library or its functions
/// cannot be found, <see cref="Available"/> is false and the caller keeps two channels.
/// </summary>
internal static unsafe class AlphaTextureSwizzle
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleR = 0x8E42;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    private static readonly delegate* unmanaged<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri;

    static AlphaTextureSwizzle()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var library)) return;
        if (NativeLibrary.TryGetExport(library, "glBindTexture", out var bind) && NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter))
        {
            BindTexture = (delegate* unmanaged<int, uint, void>)bind;
            TexParameteri = (delegate* unmanaged<int, int, int, void>)parameter;
        }
    }

    public static bool Available => BindTexture != null && TexParameteri != null;

    /// <summary>Samples the texture (one red channel) as (1, 1, 1, red). Needs the graphics context.</summary>
    public static void Apply(uint textureId)
    {
        if (!Available) return;
        BindTexture(GlTexture2D, textureId);
        TexParameteri(GlTexture2D, GlTextureSwizzleR, GlOne);
        TexParameteri(GlTexture2D, GlTextureSwizzleR + 1, GlOne);
        TexParameteri(GlTexture2D, GlTextureSwizzleR + 2, GlOne);
        TexParameteri(GlTexture2D, GlTextureSwizzleR + 3, GlRed);
        BindTexture(GlTexture2D, 0);
    }
}
