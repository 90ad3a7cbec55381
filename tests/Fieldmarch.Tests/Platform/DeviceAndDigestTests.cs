/*
 * Pins the exact outputs of the device, digest, time and conversion helpers, which are compared
 * with fixed numbers and texts. Helpers that depend on a device or a clock get a FixedDevice and a
 * FakeClock, so a fake id or an internet mode can be worked out by hand. The tests of the real
 * DeviceInfo give it a temporary directory and check only what holds on any machine, such as the
 * form of the id and that it stays the same.
 */
using System.Globalization;
using Fieldmarch.Data.Time;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Platform;

public sealed class DeviceAndDigestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees a device
    /// directory used by another.
    /// </summary>
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Both network members derive from the one reach value, so this device cannot report a network
    /// and no reachability at once.
    /// </summary>
    private sealed class FixedDevice(string id, InternetReachability reach = InternetReachability.LocalNetwork) : IDeviceInfo
    {
        public string DeviceUniqueIdentifier => id;
        public int SystemLanguage => 10;
        public bool IsNetworkReachable => reach != InternetReachability.None;
        public InternetReachability Reachability => reach;
        public string ApplicationVersion => "1.2.3";
        public string Platform => "Linux";
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("§±", "bb8d5bca5e314de6fcc4e97bda7961d7")]
    public void Md5_texts_are_32_lower_case_digits_of_the_utf8_bytes(string text, string expected)
    {
        // Both entry points must give the same digest. The signs in the last case lie outside
        // ASCII, so hashing them in a one-byte encoding instead of UTF-8 would give another
        // result.
        Assert.Equal(expected, SecurityHelper.Md5Sum(text));
        Assert.Equal(expected, Converter.Md5Sum(text));
    }

    [Fact]
    public void Fake_ids_are_the_md5_of_the_millisecond_three_times_cut_to_the_device_id_length()
    {
        var clock = new FakeClock(new DateTime(2026, 5, 1, 10, 0, 0, 7));
        var helper = new SystemInfoHelper(new FixedDevice(new string('f', 32)), clock);
        // Millisecond 7 is written three times as "777" and hashed. The digest has 32 digits, as
        // many as the device id, so nothing is cut off.
        Assert.Equal(SecurityHelper.Md5Sum("777"), helper.GenerateFakeId());
        // The fake clock stands still between the calls, so equal ids show that nothing but the
        // time and the device goes into them.
        Assert.Equal(helper.GenerateFakeId(), helper.GenerateFakeId());

        var shortId = new SystemInfoHelper(new FixedDevice("0123456789"), clock);
        // A device id of ten characters keeps only the first ten digits of the same digest.
        Assert.Equal(SecurityHelper.Md5Sum("777")[..10], shortId.GenerateFakeId());
    }

    [Fact]
    public void The_real_device_id_is_32_hex_digits_and_stable()
    {
        var a = new DeviceInfo(new FileDataDirectory(_dir.Path)).DeviceUniqueIdentifier;
        // A second object over the same directory stands for a later start and must arrive at the
        // same id.
        var b = new DeviceInfo(new FileDataDirectory(_dir.Path)).DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", a);
        Assert.Equal(a, b);
        Assert.Matches("^[0-9a-f]{32}$", new SystemInfoHelper(new DeviceInfo(new FileDataDirectory(_dir.Path)), new SystemClock()).GenerateFakeId());
        // The scoped id must differ from the id it is made from, even when that one already has
        // the right form of 32 hex digits.
        Assert.NotEqual("0123456789abcdef0123456789abcdef", DeviceInfo.AppScopedId("0123456789abcdef0123456789abcdef"));
    }

    [Fact]
    public void The_real_device_reports_the_reachability_of_its_interfaces()
    {
        var device = new DeviceInfo(new FileDataDirectory(_dir.Path));
        Assert.Equal(NetworkReachabilityProbe.Current(), device.Reachability);
        Assert.Equal(device.Reachability != InternetReachability.None, device.IsNetworkReachable);
    }

    [Theory]
    [InlineData(InternetReachability.None, "none")]
    [InlineData(InternetReachability.CarrierData, "mobile")]
    [InlineData(InternetReachability.LocalNetwork, "wifi")]
    [InlineData(InternetReachability.Unknown, "unknown")]
    public void Internet_modes(InternetReachability reach, string mode) =>
        Assert.Equal(mode, new SystemInfoHelper(new FixedDevice("x", reach), new FakeClock(default)).GetInternetMode());

    /// <summary>
    /// Chinese is split by script or region: zh-CN and zh-Hans give 40, zh-TW and zh-Hant-HK give
    /// 41. A language without a number of its own, here Swahili, shares 42 with the invariant
    /// culture.
    /// </summary>
    [Theory]
    [InlineData("en-US", 10)]
    [InlineData("ru-RU", 30)]
    [InlineData("tr-TR", 37)]
    [InlineData("de-DE", 15)]
    [InlineData("it-IT", 21)]
    [InlineData("fr-FR", 14)]
    [InlineData("es-ES", 34)]
    [InlineData("pt-BR", 28)]
    [InlineData("ko-KR", 23)]
    [InlineData("ja-JP", 22)]
    [InlineData("vi-VN", 39)]
    [InlineData("zh-CN", 40)]
    [InlineData("zh-Hans", 40)]
    [InlineData("zh-TW", 41)]
    [InlineData("zh-Hant-HK", 41)]
    [InlineData("pl-PL", 27)]
    [InlineData("uk-UA", 38)]
    [InlineData("sw-KE", 42)]
    [InlineData("", 42)]
    public void System_languages_map_to_the_platform_numbers(string culture, int number) =>
        Assert.Equal(number, new DeviceInfo(new FileDataDirectory(_dir.Path), CultureInfo.GetCultureInfo(culture)).SystemLanguage);

    [Fact]
    public void Stored_times_are_whole_local_seconds_since_2013()
    {
        Assert.Equal(0, DateTimeHelper.GetNowSeconds(new FakeClock(new DateTime(2013, 1, 1))));
        // One hour, one minute and one second make 3600 + 60 + 1 = 3661; the 999 milliseconds are
        // dropped, not rounded up.
        Assert.Equal(3661, DateTimeHelper.GetNowSeconds(new FakeClock(new DateTime(2013, 1, 1, 1, 1, 1, 999))));
        Assert.Equal(86400 * 365, DateTimeHelper.ToSeconds(new DateTime(2014, 1, 1)));
        Assert.Equal(new DateTime(2013, 1, 1, 1, 1, 1), DateTimeHelper.FromSeconds(3661));
    }

    /// <summary>
    /// The leading # is optional and hex digits count in either case. Empty text gives mid grey,
    /// while text that is not hex throws, as the next test shows with "red".
    /// </summary>
    [Theory]
    [InlineData("ff8000", 255, 128, 0)]
    [InlineData("#0000FF", 0, 0, 255)]
    [InlineData("", 128, 128, 128)]
    public void Colour_texts(string text, byte r, byte g, byte b) =>
        Assert.Equal(new Fieldmarch.Engine.Rendering.Rgba(r, g, b), Converter.StringToColor(text));

    [Fact]
    public void Time_texts_and_code_unit_bytes()
    {
        Assert.Equal("00:05", Converter.SecondsToTimeString(5));
        // Minutes do not roll over into hours: 3661 seconds are 61 full minutes and 1 second.
        Assert.Equal("61:01", Converter.SecondsToTimeString(3661));
        Assert.Equal("120:00", Converter.SecondsToTimeString(7200));
        Assert.Throws<FormatException>(() => Converter.StringToColor("red"));
        // Each UTF-16 code unit becomes two bytes, low byte first, so U+540D is stored as 0D 54
        // and the A takes a zero as its second byte.
        Assert.Equal([0x41, 0x00, 0x0D, 0x54], Converter.StringToBytesArray("A\u540D"));
        Assert.Equal("A\u540D", Converter.BytesArrayToString(Converter.StringToBytesArray("A\u540D")));
    }
}
