/*
 * Checks two helpers against exact results: JSON conversion of arrays, by comparing the text and
 * then reading it back, and folder copying, by building two temporary trees on disk and inspecting
 * the target. The two tests share no state. The copying test holds its directories in using
 * declarations, so they are disposed even when an assertion fails.
 */
using Fieldmarch.Data.Persistence;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Data.Persistence;

public sealed class JsonHelperTests
{
    private sealed class Entry
    {
        public string Name = "";
        public int Count;
    }

    [Fact]
    public void An_array_round_trips_through_an_items_wrapper()
    {
        var json = JsonHelper.ToJson(new[] { new Entry { Name = "a", Count = 1 }, new Entry { Name = "b", Count = 2 } });
        Assert.Equal("""{"Items":[{"Name":"a","Count":1},{"Name":"b","Count":2}]}""", json);

        var back = JsonHelper.FromJson<Entry>(json);
        Assert.Equal(["a", "b"], back.Select(e => e.Name));
        Assert.Equal([1, 2], back.Select(e => e.Count));

        Assert.Contains("\n", JsonHelper.ToJson(new[] { 1, 2 }, prettyPrint: true));
        // An object without an Items member reads as an empty result, not as null or an exception.
        Assert.Empty(JsonHelper.FromJson<int>("{}"));
    }

    [Fact]
    public void A_folder_tree_is_copied_over_existing_files()
    {
        using var from = new TempDataDir();
        using var to = new TempDataDir();
        Directory.CreateDirectory(Path.Combine(from.Path, "a", "b"));
        File.WriteAllText(Path.Combine(from.Path, "top.txt"), "new top");
        File.WriteAllText(Path.Combine(from.Path, "a", "b", "deep.txt"), "deep");
        File.WriteAllText(Path.Combine(to.Path, "top.txt"), "old top");
        File.WriteAllText(Path.Combine(to.Path, "other.txt"), "kept");

        FileSystemHelper.CopyFolder(from.Path, to.Path);

        Assert.Equal("new top", File.ReadAllText(Path.Combine(to.Path, "top.txt")));
        Assert.Equal("deep", File.ReadAllText(Path.Combine(to.Path, "a", "b", "deep.txt")));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(to.Path, "other.txt")));
        // The target lies inside the source, where a recursive copy could meet its own output, so
        // the call must throw.
        Assert.Throws<IOException>(() => FileSystemHelper.CopyFolder(from.Path, Path.Combine(from.Path, "a")));
    }
}
