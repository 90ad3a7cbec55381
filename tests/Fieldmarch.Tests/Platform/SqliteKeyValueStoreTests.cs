/*
 * Runs the settings store on real SQLite files to fix what callers may rely on: defaults for
 * absent keys, one type per key, and values that outlast the object. Writing with one object and
 * reading with another, either after closing or side by side, shows that values reach the shared
 * file and are not kept in a private cache. The last test covers a file that is no database at
 * all.
 */
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Platform;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    private string DbPath => _dir.File(PlatformFiles.Settings);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        using var store = new SqliteKeyValueStore(DbPath);
        Assert.False(store.HasKey("PlayerCoins"));
        Assert.Equal(0, store.GetInt("PlayerCoins"));
        Assert.Equal(7, store.GetInt("PlayerCoins", 7));
        // Without a default of its own, a text getter gives an empty string for an absent key, not
        // null.
        Assert.Equal("", store.GetString("PlayerName"));
        Assert.Equal("PLAYER NAME", store.GetString("PlayerName", "PLAYER NAME"));
    }

    [Fact]
    public void A_key_holds_one_type_and_the_other_getter_gives_its_default()
    {
        using var store = new SqliteKeyValueStore(DbPath);
        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k"));
        // Asking for the wrong type gives the caller's default; the stored 5 is not turned into
        // the text "5".
        Assert.Equal("none", store.GetString("k", "none"));

        store.SetString("k", "five");
        Assert.Equal("five", store.GetString("k"));
        // Setting a text replaced the number under the same key, so the old 5 must not show
        // through here.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.True(store.HasKey("k"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        // Deleting a key that does not exist must pass without an exception.
        store.DeleteKey("never-there");
    }

    [Fact]
    public void Values_survive_a_reopen_and_keys_are_taken_literally()
    {
        // The quote and the SQL behind it would end the statement early if keys were pasted into
        // the command text. Reading the value back under the same key shows that it is handled as
        // plain data.
        const string hostile = "x'); DROP TABLE settings; --";
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            store.SetInt("PlayerCoins", int.MinValue);
            store.SetString(hostile, "Ünïcødé 名前 ' \"");
            store.SetString("empty", "");
        }
        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.Equal(int.MinValue, reopened.GetInt("PlayerCoins"));
        Assert.Equal("Ünïcødé 名前 ' \"", reopened.GetString(hostile));
        Assert.True(reopened.HasKey("empty"));
        // A stored empty text counts as a value: the key exists, and the default is not used in
        // its place.
        Assert.Equal("", reopened.GetString("empty", "default"));
    }

    [Fact]
    public void Two_stores_on_one_file_see_each_others_writes_at_once()
    {
        using var a = new SqliteKeyValueStore(DbPath);
        // Both stores stay open together, so neither can count on being the only writer.
        using var b = new SqliteKeyValueStore(DbPath);
        a.SetInt("BattleCounter", 1);
        Assert.Equal(1, b.GetInt("BattleCounter"));
        // The read has to return 1 from the other store, or the sum written here would be 1
        // instead of 2.
        b.SetInt("BattleCounter", b.GetInt("BattleCounter") + 1);
        Assert.Equal(2, a.GetInt("BattleCounter"));
        a.DeleteKey("BattleCounter");
        Assert.False(b.HasKey("BattleCounter"));
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_and_a_fresh_store_is_used()
    {
        File.WriteAllText(DbPath, "this is not a database, just some text long enough to have a header page......................");
        using var log = Log.Capture();
        using var store = new SqliteKeyValueStore(DbPath);

        Assert.False(store.HasKey("anything"));
        // The fresh store must take writes at once, in the same run that found the bad file.
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("unreadable"));
        Assert.Contains(Directory.GetFiles(_dir.Path), f => Path.GetFileName(f).StartsWith(PlatformFiles.Settings + ".unreadable-"));
    }
}
