/*
 * Starts the game and its storage in places that refuse writes and checks that it carries on in
 * memory and reports the loss once. Unwritable supplies such places, GameBootstrap chooses between
 * file-backed and memory-backed services, and DataDirectoryStatus records whether progress is
 * kept. The later tests try the parts alone: the log file, the read-through memory directory and
 * the settings opener. They also compare the disk afterwards, since a directory that cannot be
 * written must still be readable but stay unchanged.
 */
using Fieldmarch.App;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Match;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Platform;

/// <summary>A data directory or log the game may not write never ends the run: it plays from memory and says what is lost.</summary>
public sealed class UnwritableDataDirectoryTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    // Root may write anywhere, so permissions cannot stand in for a read-only disk: these places refuse every write.
    private string Unwritable(string kind)
    {
        switch (kind)
        {
            case "under a file":
                // A plain file cannot have children, so creating a folder below it fails for every
                // user.
                File.WriteAllText(_dir.File("plain-file"), "");
                return Path.Combine(_dir.File("plain-file"), "fieldmarch");
            case "a file in its place":
                // Here the wanted folder name is already taken by a file, so the folder itself
                // cannot be created.
                File.WriteAllText(_dir.File("fieldmarch"), "");
                return _dir.File("fieldmarch");
            case "a device":
                // On Unix this parent is a device and not a folder, so nothing can be created
                // beneath it.
                return "/dev/null/fieldmarch";
            default:
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("a file in its place")]
    [InlineData("a device")]
    public void The_game_starts_and_plays_from_memory_and_says_progress_will_not_be_kept(string kind)
    {
        var path = Unwritable(kind);
        using var log = Log.Capture();

        // Seeded, so the match (and its random hand-over delay) is the same every run.
        var world = GameBootstrap.CreateWorld(new GameOptions { Headless = true, Seed = 5, ServerUrl = "http://127.0.0.1:9/api/v1/" }, path);
        // The flag is cleared before the scene loads, so the scene never starts as a first launch.
        new GameSetup(world.Services.Get<IKeyValueStore>()).IsFirstLaunch = false;
        world.Scenes.LoadImmediately(Constants.SCENE_GAME);
        // The loads take a second and play begins 3 to 5 seconds later.
        var game = world.FindObjectOfType<GameController>()!;
        // The limit is 7 * 60 = 420 frames of 1/60 second, or seven seconds, one more than the
        // longest expected wait of 1 + 5. If play never begins, the loop ends and the state check
        // below fails instead of hanging.
        for (int i = 0; i < 7 * 60 && game.State != (int)GameState.GameProcess; i++) world.Frame(1f / 60f);

        var s = world.Services;
        Assert.IsType<MemoryDataDirectory>(s.Get<IDataDirectory>());
        Assert.IsType<MemoryKeyValueStore>(s.Get<IKeyValueStore>());
        Assert.False(s.Get<DataDirectoryStatus>().KeepsProgress);
        // There must be one such error, not one per service that fell back to memory, and it must
        // name the refused path.
        var message = Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("progress will not be kept")).Message;
        Assert.Contains($"'{path}'", message);
        Assert.True(world.FindObjectOfType<PlayerData>()?.Loaded, "the player record loads from memory");
        Assert.Equal((int)GameState.GameProcess, world.FindObjectOfType<GameController>()!.State);
        // The session number was counted up in the memory store, which shows that settings work
        // during the run.
        Assert.Equal(1, s.Get<IKeyValueStore>().GetInt("PlayerSessionId"));
        PlatformInstaller.Close(world);
    }

    [Fact]
    public void A_writable_directory_keeps_progress_and_uses_the_files()
    {
        var world = GameBootstrap.CreateWorld(new GameOptions { ServerUrl = "http://127.0.0.1:9/api/v1/" }, _dir.Path);

        Assert.True(world.Services.Get<DataDirectoryStatus>().KeepsProgress);
        Assert.IsType<FileDataDirectory>(world.Services.Get<IDataDirectory>());
        // Closing releases the files before the temporary folder is removed in Dispose.
        PlatformInstaller.Close(world);
    }

    [Theory]
    [InlineData("a folder in its place")]
    [InlineData("under a file")]
    public void A_log_file_that_cannot_be_written_is_reported_instead_of_thrown(string kind)
    {
        string path;
        if (kind == "a folder in its place")
        {
            // A folder with the log's name cannot be opened as a file; the other case puts a plain
            // file where the parent folder should be.
            Directory.CreateDirectory(_dir.File(PlatformFiles.Log));
            path = _dir.File(PlatformFiles.Log);
        }
        else
        {
            File.WriteAllText(_dir.File("plain-file"), "");
            path = Path.Combine(_dir.File("plain-file"), PlatformFiles.Log);
        }

        using var sink = FileLogSink.TryOpen(path, () => DateTimeOffset.UnixEpoch, out var problem);

        // Failure is told through a null sink and a filled problem text, so the caller must check
        // for null before using it.
        Assert.Null(sink);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_readable_directory_shows_through_but_is_never_written()
    {
        File.WriteAllText(_dir.File("CardController.json"), "stored");
        File.WriteAllText(_dir.File(PlatformFiles.Analytics), "{\"torn\":");
        // With readThrough, files not yet touched are read from disk, while changes are held only
        // in memory.
        var memory = new MemoryDataDirectory(_dir.Path, readThrough: true);

        Assert.Equal("stored", memory.ReadAllText("CardController.json"));
        memory.WriteAllText("CardController.json", "changed");
        // The append starts from the text on disk. That text ends in a torn line, so a line end
        // goes in first, giving two separate lines.
        memory.AppendLine(PlatformFiles.Analytics, "{}");
        // What moves to the new name is the changed text held in memory, not the text still on
        // disk.
        Assert.Equal("CardController.json.unreadable", memory.SetAside("CardController.json", ".unreadable"));
        // This name never existed, so the call shows that deleting an absent file is harmless and
        // leaves the analytics text alone.
        memory.Delete(PlatformFiles.Analytics + "x");

        Assert.Equal("changed", memory.ReadAllText("CardController.json.unreadable"));
        // The file is still on disk, but once it has been set aside it must count as gone and not
        // show through again.
        Assert.Null(memory.ReadAllText("CardController.json"));
        Assert.Equal("{\"torn\":\n{}\n", memory.ReadAllText(PlatformFiles.Analytics));
        Assert.Equal("stored", File.ReadAllText(_dir.File("CardController.json")));
        Assert.Equal("{\"torn\":", File.ReadAllText(_dir.File(PlatformFiles.Analytics)));
        Assert.Equal(["CardController.json.unreadable", PlatformFiles.Analytics], memory.List());
    }

    [Fact]
    public void Settings_of_a_directory_that_cannot_be_written_are_read_and_kept_for_the_run_only()
    {
        // The real store is closed before the opener runs, so its values are in the file and
        // nothing else holds it open.
        using (var stored = new SqliteKeyValueStore(_dir.File(PlatformFiles.Settings)))
        {
            stored.SetInt("PlayerCoins", 70);
            stored.SetString("PlayerName", "Ada");
        }

        var store = SettingsStoreOpener.Open(new MemoryDataDirectory(_dir.Path, readThrough: true));
        store.SetInt("PlayerCoins", 120);

        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.Equal(120, store.GetInt("PlayerCoins"));
        // This name was never set on the new store, so it can only have been copied from the
        // stored settings.
        Assert.Equal("Ada", store.GetString("PlayerName"));
        using var reopened = new SqliteKeyValueStore(_dir.File(PlatformFiles.Settings));
        // The 120 stayed in memory; the file keeps the 70 it had before.
        Assert.Equal(70, reopened.GetInt("PlayerCoins"));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_opened_gives_a_store_for_the_run_only()
    {
        // A folder with the settings file's name cannot be opened as a database, although the
        // directory around it can be written.
        Directory.CreateDirectory(_dir.File(PlatformFiles.Settings));
        using var log = Log.Capture();

        var store = SettingsStoreOpener.Open(new FileDataDirectory(_dir.Path));
        store.SetInt("PlayerCoins", 5);

        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.Equal(5, store.GetInt("PlayerCoins"));
        // The error has to name the settings file and say that values are lost, because the
        // returned store otherwise behaves as usual.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(_dir.File(PlatformFiles.Settings)) && l.Message.Contains("not be kept"));
    }
}
