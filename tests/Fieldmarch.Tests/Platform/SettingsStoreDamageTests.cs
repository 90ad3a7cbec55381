/*
 * Builds real SQLite stores, copies them as a crash would leave them, harms chosen bytes and opens
 * the result. StoreLeftByACrash makes the copy, with or without a write-ahead log, and Damage
 * overwrites a stretch of it at a computed offset. The tests then separate three outcomes: real
 * damage, which moves the store aside and starts a new one; an unfinished last write, which is
 * simply ignored; and a whole log, which passes. Error lines in the captured log tell these
 * outcomes apart.
 */
using Fieldmarch.App;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Platform;

/// <summary>
/// A damaged settings store — in its file or in its write-ahead log — is set aside whole, the new store keeps what
/// could still be read, and settings are saved again; a clean close leaves nothing only in the log.
/// </summary>
public sealed class SettingsStoreDamageTests : IDisposable
{
    /// <summary>
    /// These sizes follow the SQLite log format: a header of 32 bytes, then frames that each hold a
    /// 24-byte header and one page. The damage offsets below hold only while the store uses pages
    /// of 4096 bytes.
    /// </summary>
    private const int PageSize = 4096;
    private const int WalHeader = 32;
    private const int FrameSize = 24 + PageSize;

    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File(PlatformFiles.Settings);

    /// <summary>Fills a store, then leaves the file (and, unless checkpointed, its log) as a crash would.</summary>
    private void StoreLeftByACrash(bool checkpointed)
    {
        // The store is filled in a folder of its own, so closing it later cannot touch the copies
        // under test.
        var source = _dir.File("source");
        Directory.CreateDirectory(source);
        var path = Path.Combine(source, PlatformFiles.Settings);
        var store = new SqliteKeyValueStore(path);
        // Sixty values of 300 characters come to 18,000, enough to spread over several pages, so
        // that a third page or frame exists to be damaged. The first value, "key-0", is 300 times
        // the letter a.
        for (int i = 0; i < 60; i++) store.SetString("key-" + i, new string((char)('a' + i % 26), 300));
        store.SetInt("PlayerCoins", 75);
        if (checkpointed)
        {
            // Closing first moves the log into the file, so the file copied on its own is
            // complete.
            store.Dispose();
            File.Copy(path, DbPath);
            return;
        }
        // The copies are taken while the store is still open. Disposing it first would empty the
        // log, and the tests would have nothing to damage.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Copy(path + suffix, DbPath + suffix);
        store.Dispose();
    }

    private static void Damage(string path, long offset, int length)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        stream.Seek(offset, SeekOrigin.Begin);
        // The value changes with i, so the stretch is not a run of one repeated byte.
        for (int i = 0; i < length; i++) stream.WriteByte((byte)(0x5A ^ i));
    }

    [Theory]
    [InlineData("a damaged page in the file")]
    [InlineData("a damaged frame in the log")]
    [InlineData("a damaged log header")]
    [InlineData("a log cut inside its header")]
    public void A_damaged_store_is_set_aside_whole_and_a_new_one_saves_again(string kind)
    {
        switch (kind)
        {
            case "a damaged page in the file":
                StoreLeftByACrash(checkpointed: true);
                // Offset 2 * 4096 + 8 = 8200 lies just inside the third page, and the 400 bytes
                // stay within it.
                Damage(DbPath, 2 * PageSize + 8, 400);
                break;
            case "a damaged frame in the log":
                StoreLeftByACrash(checkpointed: false);
                // The sum is 32 + 2 * 4120 + 24 + 100 = 8396: past the log header, two whole
                // frames and the third frame's own header, so the damage hits page content.
                Damage(DbPath + "-wal", WalHeader + 2 * FrameSize + 24 + 100, 64);
                break;
            case "a damaged log header":
                StoreLeftByACrash(checkpointed: false);
                Damage(DbPath + "-wal", 0, 4);
                break;
            case "a log cut inside its header":
                StoreLeftByACrash(checkpointed: false);
                // Twenty bytes are fewer than the 32 of the header, so not even that can be read
                // whole.
                File.WriteAllBytes(DbPath + "-wal", File.ReadAllBytes(DbPath + "-wal")[..20]);
                break;
        }
        Assert.True(new FileInfo(DbPath).Length > 0);
        // Remembers which companion files existed, to check later that exactly those were moved
        // along with the main file.
        var before = Directory.GetFiles(_dir.Path).Select(Path.GetFileName).ToHashSet();
        using var log = Log.Capture();

        // The inner block closes the new store, so the reopening below reads what was really
        // saved.
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            store.SetInt("PlayerCoins", 125);
            Assert.Equal(125, store.GetInt("PlayerCoins"));
        }

        var message = Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("set aside whole")).Message;
        Assert.Contains(DbPath, message);
        // The new name ends in a varying part, so it is found by its prefix; the companions share
        // that prefix and are filtered out.
        var aside = Directory.GetFiles(_dir.Path).Select(Path.GetFileName)
            .Single(f => f!.StartsWith(PlatformFiles.Settings + ".unreadable-") && !f.EndsWith("-wal") && !f.EndsWith("-shm"))!;
        // The file and its log belong together: a log left behind would be taken for part of the
        // new store.
        foreach (var suffix in new[] { "-wal", "-shm" })
            Assert.Equal(before.Contains(PlatformFiles.Settings + suffix), File.Exists(_dir.File(aside + suffix)));
        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.Equal(125, reopened.GetInt("PlayerCoins"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("malformed") && !l.Message.Contains("set aside"));
    }

    [Fact]
    public void What_the_damaged_store_still_holds_is_carried_into_the_new_one()
    {
        StoreLeftByACrash(checkpointed: false);
        // The last frames hold the newest writes; damage the final one so everything before it still reads.
        var walLength = new FileInfo(DbPath + "-wal").Length;
        // The last 200 bytes lie within the final frame's page, which is 4096 bytes long, so all
        // earlier frames stay intact.
        Damage(DbPath + "-wal", walLength - 200, 64);
        using var log = Log.Capture();

        using var store = new SqliteKeyValueStore(DbPath);

        // "key-0" was the first value written, so it sits in frames before the damaged one and
        // must be carried over.
        Assert.Equal(new string('a', 300), store.GetString("key-0"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("settings that could still be read"));
    }

    [Fact]
    public void A_log_cut_short_inside_its_last_frame_is_an_unfinished_write_not_damage()
    {
        StoreLeftByACrash(checkpointed: false);
        var wal = File.ReadAllBytes(DbPath + "-wal");
        // Cutting 100 bytes leaves the last frame incomplete, as when a write is stopped halfway.
        // SQLite ignores such a frame, so no error may be logged and older values must still read.
        File.WriteAllBytes(DbPath + "-wal", wal[..(wal.Length - 100)]);
        using var log = Log.Capture();

        using var store = new SqliteKeyValueStore(DbPath);

        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(new string('a', 300), store.GetString("key-0"));
    }

    [Fact]
    public void A_whole_log_passes_the_check()
    {
        StoreLeftByACrash(checkpointed: false);
        // Makes sure the log holds more than a single frame; a nearly empty one would pass the
        // check without proving much.
        Assert.True(new FileInfo(DbPath + "-wal").Length > WalHeader + FrameSize);
        Assert.Null(WalFileCheck.FindProblem(DbPath + "-wal"));
    }

    [Fact]
    public void A_clean_exit_moves_the_log_into_the_file()
    {
        var world = GameBootstrap.CreateWorld(new GameOptions { Headless = true, ServerUrl = "http://127.0.0.1:9/api/v1/" }, _dir.Path);
        world.Services.Get<IKeyValueStore>().SetInt("PlayerCoins", 40);
        // Shows that the log had content before closing, so that finding it empty afterwards means
        // something.
        Assert.True(new FileInfo(DbPath + "-wal").Length > 0);

        PlatformInstaller.Close(world);

        var wal = new FileInfo(DbPath + "-wal");
        // Either result is fine: the log may be deleted or left with no content.
        Assert.True(!wal.Exists || wal.Length == 0);
        // The file alone, without any log, holds the value.
        File.Copy(DbPath, _dir.File("alone.db"));
        using var alone = new SqliteKeyValueStore(_dir.File("alone.db"));
        Assert.Equal(40, alone.GetInt("PlayerCoins"));
    }

    [Fact]
    public void A_second_damaged_store_never_replaces_the_first_one_set_aside()
    {
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(DbPath, "this is not a database, just some text long enough to have a header page......................");
            // The fixed time gives both rounds the same stamp, 20260101000000, which forces a
            // clash of names. The second store must then take the ending "-1" instead of
            // overwriting the first.
            File.SetLastWriteTimeUtc(DbPath, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            using var store = new SqliteKeyValueStore(DbPath);
        }

        Assert.True(File.Exists(DbPath + ".unreadable-20260101000000"));
        Assert.True(File.Exists(DbPath + ".unreadable-20260101000000-1"));
    }
}
