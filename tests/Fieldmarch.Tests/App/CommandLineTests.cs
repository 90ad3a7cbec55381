/*
 * Checks the command-line parser from both sides: one full set of options against the expected
 * GameOptions, and bad input that must end in a UsageException.
 */
using Fieldmarch.App;
using Fieldmarch.Run;

namespace Fieldmarch.Tests.App;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(new[]
        {
            "--headless", "--scene", "game", "--seconds", "2.5", "--frames", "10", "--screenshot", "s.png",
            "--seed", "-7", "--data-dir", "d", "--server-url", "http://127.0.0.1:5080/api/v1", "--language", "German",
            "--level", "1", "--spectate", "--report", "r.json", "--mute",
        });
        // Two values need care: the server URL gains a closing slash that the argument lacked, and
        // -7 is taken as a value although it starts with a dash.
        Assert.Equal(new GameOptions
        {
            Headless = true, Scene = "game", Seconds = 2.5, Frames = 10, ScreenshotPath = "s.png", Seed = -7,
            DataDirectory = "d", ServerUrl = "http://127.0.0.1:5080/api/v1/", Language = "German", Level = 1,
            Spectate = true, ReportPath = "r.json", Mute = true,
        }, o);
    }

    /// <summary>
    /// Covers unknown names, missing values, values out of range or unreadable, a seed too large
    /// for 32 bits, an option standing where a value belongs, and a URL scheme other than HTTP.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--level", "-1")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--scene", "--headless")]
    [InlineData("--server-url", "ftp://x")]
    public void A_bad_option_or_value_is_a_usage_error(params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
