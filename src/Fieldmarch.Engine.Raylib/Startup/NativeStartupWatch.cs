using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Fieldmarch.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Startup;

/// <summary>
/// Listens to raylib's own log while it opens the window. When its platform layer reports that the window or the
/// OpenGL context could not be made, raylib would go straight on into GL calls and crash, and control never comes
/// back: the game says why and exits with status 1 from inside that report instead.
/// </summary>
internal static unsafe class NativeStartupWatch
{
    private const string FailurePrefix = "GLFW: Failed to initialize";
    private const string ErrorPrefix = "GLFW: Error: ";

    // The window-system errors after which raylib cannot have a window: no OpenGL API, no OpenGL of the version
    // asked for, no matching pixel format, no usable platform. (Others, such as a refused window position, are not fatal.)
    private static readonly string[] FatalErrorCodes = ["65542", "65543", "65545", "65550"];

    /// <summary>Runs <paramref name="open"/> with the watch on, then gives raylib its own log back.</summary>
    public static void During(Action open)
    {
        SetTraceLogCallback(&OnTrace);
        try { open(); }
        finally { SetTraceLogCallback(null); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string text = Format(format, args);
        if (IsFatal(text))
        {
            Log.Error(new GraphicsUnavailableException($"The game window could not be opened: raylib reports \"{text}\".").Message);
            Environment.Exit(1);
        }
        Log.Warning($"raylib: {text}");
    }

    private static bool IsFatal(string text)
    {
        if (text.StartsWith(FailurePrefix, StringComparison.Ordinal)) return true;
        if (!text.StartsWith(ErrorPrefix, StringComparison.Ordinal)) return false;
        var rest = text.AsSpan(ErrorPrefix.Length);
        foreach (var code in FatalErrorCodes)
            if (rest.StartsWith(code, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 512;
        sbyte* buffer = stackalloc sbyte[size];
        int n = OperatingSystem.IsWindows() ? VsnprintfWindows(buffer, size, format, args) : VsnprintfC(buffer, size, format, args);
        return n < 0 ? Marshal.PtrToStringUTF8((nint)format) ?? "" : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnprintfC(sbyte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnprintfWindows(sbyte* buffer, nuint size, sbyte* format, sbyte* args);
}
