/*
 * Turns the argument list into a GameOptions value in one pass from left to right. Parse owns the
 * position and hands it by reference to the helpers, which step onto the option's value and check
 * it. Text is the base of them all: the number and URL helpers call it first and then narrow what
 * it returns. Any failure leaves as a UsageException that names the option, or the unknown
 * argument.
 */
using System.Globalization;
using Fieldmarch.Run;

namespace Fieldmarch.App;

/// <summary>Parses the command line into <see cref="GameOptions"/>; a bad option or value is a <see cref="UsageException"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse, so a new option needs an entry in both.
    /// </summary>
    public const string Usage = """
        Usage: Fieldmarch [options]

          --headless           run without a window (as fast as the CPU allows)
          --scene NAME         start in scene NAME (default: mainmenu)
          --seconds S          stop after S seconds of game time
          --frames N           stop after N frames
          --screenshot PATH    save the last frame of the window as a PNG
          --seed N             seed the random source, so a run can be replayed
          --data-dir DIR       keep settings, saved files and logs in DIR
          --server-url URL     the game server's base URL (ends in api/v1/)
          --language NAME      use this language (for example English, German, Japanese)
          --level N            the regular level a match is played on (0, 1, ...)
          --strategy-set N     the opponents' strategy set (0, 1, ...), played or spectated
          --spectate           side 0 is played by the computer too
          --report PATH        write a JSON summary of the match when it ends
          --record PATH        write the match's recording (its set-up and every order) to PATH
          --replay PATH        play a recorded match back (with --headless: without a window)
          --mute               no sound (the audio device is not opened)
          --help               show this text
        """;

    /// <summary>
    /// An option given twice keeps its last value. Asking for help only sets a flag: parsing goes
    /// on, so a bad option after it still throws. An empty list returns the defaults of
    /// GameOptions.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--spectate": o = o with { Spectate = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--scene": o = o with { Scene = Text(args, ref i) }; break;
                case "--seconds": o = o with { Seconds = PositiveNumber(args, ref i) }; break;
                case "--frames": o = o with { Frames = Count(args, ref i, 1) }; break;
                case "--screenshot": o = o with { ScreenshotPath = Text(args, ref i) }; break;
                // The int limits are checked before the cast, so no seed is cut down silently;
                // negative seeds are allowed.
                case "--seed": o = o with { Seed = (int)Integer(args, ref i, int.MinValue, int.MaxValue) }; break;
                case "--data-dir": o = o with { DataDirectory = Text(args, ref i) }; break;
                case "--server-url": o = o with { ServerUrl = Url(args, ref i) }; break;
                case "--language": o = o with { Language = Text(args, ref i) }; break;
                case "--level": o = o with { Level = (int)Count(args, ref i, 0) }; break;
                case "--strategy-set": o = o with { StrategySet = (int)Count(args, ref i, 0) }; break;
                case "--report": o = o with { ReportPath = Text(args, ref i) }; break;
                case "--record": o = o with { RecordPath = Text(args, ref i) }; break;
                case "--replay": o = o with { ReplayPath = Text(args, ref i) }; break;
                // A stray value lands here as well, since the helpers have already consumed the
                // values that belong to options.
                default: throw new UsageException($"unknown option '{a}'");
            }
        }
        return o;
    }

    /// <summary>
    /// Expects i on the option's name and leaves it on the value, so the loop's own increment moves
    /// to the next option. Callers read the name before calling, because args[i] is the value
    /// afterwards.
    /// </summary>
    private static string Text(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        // Two leading dashes mean the next option, so "--scene --mute" reports a missing scene
        // name. A single dash passes, which is what lets "--seed -5" through.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{name} needs a value");
        var v = args[++i];
        if (v.Length == 0) throw new UsageException($"{name} needs a non-empty value");
        return v;
    }

    /// <summary>
    /// Accepts "1.5" and "1e3" whatever the system's language, as parsing is culture-invariant. The
    /// finite check is needed because NaN and infinity parse successfully, and NaN would also slip
    /// past the d &lt;= 0 test.
    /// </summary>
    private static double PositiveNumber(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        var v = Text(args, ref i);
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || d <= 0)
            throw new UsageException($"{name} takes a positive number of seconds, not '{v}'");
        return d;
    }

    /// <summary>
    /// The upper limit is int.MaxValue although the result is a long, so the casts to int in Parse
    /// lose nothing.
    /// </summary>
    private static long Count(IReadOnlyList<string> args, ref int i, long min) => Integer(args, ref i, min, int.MaxValue);

    /// <summary>
    /// The limits also pick the message: "--frames 0" has min 1 and fails with "1 or more", while a
    /// seed out of range gets the general wording. A number above max gets the same message as text
    /// that is no number. Spaces and thousands separators are refused.
    /// </summary>
    private static long Integer(IReadOnlyList<string> args, ref int i, long min, long max)
    {
        string name = args[i];
        var v = Text(args, ref i);
        if (!long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new UsageException(min == 0 ? $"{name} takes a whole number of 0 or more, not '{v}'"
                : min == 1 ? $"{name} takes a whole number of 1 or more, not '{v}'"
                : $"{name} takes a whole number, not '{v}'");
        return n;
    }

    /// <summary>
    /// Returns the text as typed, not the parsed Uri, with a slash added when it is missing:
    /// "api/v1" at the end becomes "api/v1/". Without that slash, resolving a relative path against
    /// the base would replace its last segment.
    /// </summary>
    private static string Url(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        var v = Text(args, ref i);
        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new UsageException($"{name} takes an http or https URL, not '{v}'");
        return v.EndsWith('/') ? v : v + "/";
    }
}
