/*
 * Covers storing records as JSON files: the file name, the layout, reading back, unreadable
 * content, refused classes and clearing. The constructor points the manager at a temporary folder,
 * and xUnit creates a new instance of the class for each test, so no file carries over from one
 * test to the next. The nested record classes mix different kinds of members, which lets the tests
 * tell what reaches the file and what does not.
 */
using System.Text.Json.Serialization;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Data.Persistence;

public sealed class SaveLoadManagerTests : IDisposable
{
    private readonly TempDataDir _dir = new();
    private readonly SaveLoadManager _manager;

    public SaveLoadManagerTests() => _manager = new SaveLoadManager(new FileDataDirectory(_dir.Path));

    public void Dispose() => _dir.Dispose();

    private sealed class SlotRecord
    {
        /// <summary>
        /// The maximum value means "not started", so a stored 0 counts as a started slot.
        /// </summary>
        public int UnlockStartTime = int.MaxValue;

        public bool UnlockingStarted => UnlockStartTime != int.MaxValue;
    }

    /// <summary>
    /// Of its members, the two attributed private fields and the public array are stored. The
    /// dictionary, the event and the computed properties must stay out of the file.
    /// </summary>
    private sealed class Collection
    {
        [JsonInclude] private string _title = "";
        [JsonInclude] private List<SlotRecord> _slots = new();
        private readonly Dictionary<string, int> _index = new();
        public int[] _progression = [];
        public event Action OnChanged = () => { };

        /// <summary>
        /// Leaves _index empty, whereas the public constructor adds one entry. That difference
        /// shows which way a loaded object was built.
        /// </summary>
        private Collection() { }

        public Collection(string title, params int[] starts)
        {
            _title = title;
            foreach (var s in starts) _slots.Add(new SlotRecord { UnlockStartTime = s });
            _index["x"] = 1;
            OnChanged();
        }

        public string Title => _title;

        public IReadOnlyList<SlotRecord> Slots => _slots;

        public int IndexCount => _index.Count;
    }

    [Fact]
    public void A_record_is_stored_under_its_class_name_with_its_fields_in_order_pretty_printed()
    {
        var record = new Collection("Chests «ü»", 5, int.MaxValue) { _progression = [2, 4] };
        _manager.SaveAsJson(record, "");

        var text = File.ReadAllText(_dir.File("Collection.json"));
        // The layout is compared as a whole, so member order, indentation and the unescaped
        // non-ASCII title all count. Line endings are normalised on both sides, which keeps the
        // check independent of the platform.
        Assert.Equal(
            """
            {
              "_title": "Chests «ü»",
              "_slots": [
                {
                  "UnlockStartTime": 5
                },
                {
                  "UnlockStartTime": 2147483647
                }
              ],
              "_progression": [
                2,
                4
              ]
            }
            """.ReplaceLineEndings(), text.ReplaceLineEndings());
    }

    [Fact]
    public void A_stored_record_loads_as_a_new_object_with_the_postfix_in_the_name()
    {
        _manager.SaveAsJson(new Collection("A", 10, 20) { _progression = [1] }, "-2");
        // The postfix is part of the file name, so a lookup without it finds nothing.
        Assert.Null(_manager.LoadFromJsonAtPersistentDataPath<Collection>());

        var loaded = _manager.LoadFromJsonAtPersistentDataPath<Collection>("-2");

        Assert.NotNull(loaded);
        Assert.Equal("A", loaded.Title);
        Assert.Equal([10, 20], loaded.Slots.Select(s => s.UnlockStartTime));
        Assert.Equal([1], loaded._progression);
        // The saved object had one index entry. Zero here shows that the dictionary was not stored
        // and that the public constructor did not run on loading.
        Assert.Equal(0, loaded.IndexCount);

        _manager.RemoveSavedFile<Collection>("-2");
        Assert.Null(_manager.LoadFromJsonAtPersistentDataPath<Collection>("-2"));
    }

    /// <summary>
    /// The cases are truncated text, a root of the wrong kind, a member of the wrong type, and a
    /// bare null, which is valid JSON but yields no record.
    /// </summary>
    [Theory]
    [InlineData("{ \"_title\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"_slots\": \"not a list\" }")]
    [InlineData("null")]
    public void An_unreadable_file_is_logged_renamed_aside_and_treated_as_absent(string content)
    {
        File.WriteAllText(_dir.File("Collection.json"), content);
        using var log = Log.Capture();

        Assert.Null(_manager.LoadFromJsonAtPersistentDataPath<Collection>());

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"'{_dir.File("Collection.json")}' is unreadable"));
        Assert.False(File.Exists(_dir.File("Collection.json")));
        Assert.Equal(content, File.ReadAllText(_dir.File("Collection.json.unreadable")));

        // A second bad file under the same name is set aside with a numbered suffix, so the copy
        // kept from the first failure is not overwritten.
        File.WriteAllText(_dir.File("Collection.json"), content);
        Assert.Null(_manager.LoadFromJsonAtPersistentDataPath<Collection>());
        Assert.True(File.Exists(_dir.File("Collection.json.unreadable-1")));
    }

    private sealed class PropertyRecord
    {
        public int Coins { get; set; }
    }

    [Fact]
    public void A_class_that_keeps_its_data_in_properties_is_refused_and_an_existing_file_is_left_alone()
    {
        using var log = Log.Capture();
        _manager.SaveAsJson(new PropertyRecord { Coins = 5 });
        Assert.False(File.Exists(_dir.File("PropertyRecord.json")));

        File.WriteAllText(_dir.File("PropertyRecord.json"), "{\"Coins\": 5}");
        Assert.Null(_manager.LoadFromJsonAtPersistentDataPath<PropertyRecord>());
        Assert.True(File.Exists(_dir.File("PropertyRecord.json")));
        // One error comes from the refused save and one from the refused load.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("stored fields")));
    }

    [Fact]
    public void Clearing_deletes_the_stored_files_but_keeps_subfolders_and_the_device_services_files()
    {
        foreach (var name in new[] { "CardController.json", "ChestController.json", "stray.txt",
                     PlatformFiles.Log, PlatformFiles.Notifications, PlatformFiles.Analytics })
            File.WriteAllText(_dir.File(name), "x");
        // The store is disposed before the clearing starts, so its file is closed by then. The
        // value is read through a new store at the end, which proves that the content survived and
        // not just the file name.
        using (var store = new SqliteKeyValueStore(_dir.File(PlatformFiles.Settings))) store.SetInt("FirstLaunch", 1);
        Directory.CreateDirectory(_dir.File("sub"));
        File.WriteAllText(Path.Combine(_dir.File("sub"), "kept.json"), "x");

        _manager.ClearPersistentData();

        // This lists only the top level of the folder, so the file in the subfolder gets its own
        // check below.
        var left = Directory.GetFiles(_dir.Path).Select(Path.GetFileName).ToHashSet();
        Assert.DoesNotContain("CardController.json", left);
        Assert.DoesNotContain("ChestController.json", left);
        Assert.DoesNotContain("stray.txt", left);
        Assert.Contains(PlatformFiles.Log, left);
        Assert.Contains(PlatformFiles.Notifications, left);
        Assert.Contains(PlatformFiles.Analytics, left);
        Assert.True(File.Exists(Path.Combine(_dir.File("sub"), "kept.json")));
        using var reopened = new SqliteKeyValueStore(_dir.File(PlatformFiles.Settings));
        Assert.Equal(1, reopened.GetInt("FirstLaunch"));
    }
}
