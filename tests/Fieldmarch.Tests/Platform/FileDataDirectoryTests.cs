/*
 * Exercises the file-backed data directory against a real temporary folder, often looking at the
 * disk directly so that the class under test does not vouch for itself. Whole-file writes must
 * either replace the old content completely or leave it alone. Appends must keep lines whole and
 * in order, even when another writer, a cut-off run or a rename has changed the file since the
 * last append. Names that would reach outside the folder must be refused before anything is read,
 * written or deleted.
 */
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Platform;

public sealed class FileDataDirectoryTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Write_read_list_delete()
    {
        var d = new FileDataDirectory(_dir.Path);
        // A missing file reads as null instead of throwing, so callers can tell it from an empty
        // one.
        Assert.Null(d.ReadAllText("a.json"));
        d.WriteAllText("b.json", "second");
        d.WriteAllText("a.json", "first");
        d.WriteAllText("a.json", "replaced");
        // The subfolder is there to show that List returns files only. The files were also created
        // in the order b, a, so the expected list proves sorting by name.
        Directory.CreateDirectory(_dir.File("sub"));

        Assert.Equal("replaced", d.ReadAllText("a.json"));
        Assert.Equal(["a.json", "b.json"], d.List());

        d.Delete("a.json");
        // The second delete finds nothing and must pass silently.
        d.Delete("a.json");
        Assert.False(d.Exists("a.json"));
        Assert.Equal(["b.json"], d.List());
    }

    [Fact]
    public void An_interrupted_write_leaves_the_previous_file_and_no_scratch_file()
    {
        var d = new FileDataDirectory(_dir.Path);
        d.WriteAllText("CardController.json", "old content");
        // Throwing from this hook stands for a crash just before the new content takes the place
        // of the old file.
        d.BeforeReplace = _ => throw new IOException("power cut");

        Assert.Throws<IOException>(() => d.WriteAllText("CardController.json", "new content that never lands"));

        Assert.Equal("old content", d.ReadAllText("CardController.json"));
        // Reads the folder itself rather than List, so a leftover scratch file could not go
        // unnoticed.
        Assert.Equal(["CardController.json"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("../escape.json")]
    [InlineData("sub/file.json")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_that_leave_the_directory_are_refused(string name)
    {
        var d = new FileDataDirectory(_dir.Path);
        // Each operation has to check the name itself; a check in the write alone would still let
        // a read or a delete leave the folder.
        Assert.Throws<ArgumentException>(() => d.WriteAllText(name, "x"));
        Assert.Throws<ArgumentException>(() => d.ReadAllText(name));
        Assert.Throws<ArgumentException>(() => d.Delete(name));
    }

    [Fact]
    public void Appends_from_two_writers_and_a_torn_line_left_between_them_all_end_up_whole_and_in_order()
    {
        var first = new FileDataDirectory(_dir.Path);
        var second = new FileDataDirectory(_dir.Path);
        first.AppendUtf8Line("lines.jsonl", "{\"n\":1}"u8);
        second.AppendLine("lines.jsonl", "{\"n\":2}");
        // A run cut short mid-line, then the first writer again: it must not trust where it left the file.
        File.AppendAllText(_dir.File("lines.jsonl"), "{\"torn\":");
        // The torn text has no line end, so the writer must find that out from the file as it is
        // now and close the line first. Otherwise the third record would be glued to the torn one
        // and both would be lost.
        first.AppendUtf8Line("lines.jsonl", "{\"n\":3}"u8);
        first.AppendUtf8Line("lines.jsonl", "{\"n\":4}"u8);

        Assert.Equal(["{\"n\":1}", "{\"n\":2}", "{\"torn\":", "{\"n\":3}", "{\"n\":4}"], File.ReadAllLines(_dir.File("lines.jsonl")));
    }

    [Fact]
    public void A_streamed_write_replaces_the_file_whole_and_leaves_no_scratch_file()
    {
        var d = new FileDataDirectory(_dir.Path);
        d.WriteAllText("queue.json", "old");
        // The callback writes only the new text. It is longer than "old", so the exact comparison
        // below also rules out appending.
        d.WriteAll("queue.json", stream => stream.Write("new text"u8));

        Assert.Equal("new text", d.ReadAllText("queue.json"));
        Assert.Equal(["queue.json"], d.List());
    }

    /// <summary>
    /// The moved column is the text expected in the file that was moved away. It is compared only
    /// for "rename" and "set aside", since the other two changes leave no such file.
    /// </summary>
    [Theory]
    [InlineData("delete", "", "after\n")]
    [InlineData("rename", "before\n", "after\n")]
    [InlineData("replace", "", "replaced\nafter\n")]
    [InlineData("set aside", "before\n", "after\n")]
    public void Lines_appended_after_the_file_was_deleted_moved_or_replaced_land_in_the_file_of_that_name(string change, string moved, string expected)
    {
        var d = new FileDataDirectory(_dir.Path);
        d.AppendUtf8Line("events.jsonl", "before"u8);
        switch (change)
        {
            case "delete": d.Delete("events.jsonl"); break;
            case "rename": d.Rename("events.jsonl", "old.jsonl"); break;
            case "replace": d.WriteAllText("events.jsonl", "replaced\n"); break;
            case "set aside": d.SetAside("events.jsonl", ".old"); break;
        }
        // The same object appends before and after the change. A handle kept from the first append
        // could still point at the moved or deleted file, and "after" would then land there.
        d.AppendUtf8Line("events.jsonl", "after"u8);

        Assert.Equal(expected, File.ReadAllText(_dir.File("events.jsonl")));
        var aside = change == "rename" ? "old.jsonl" : change == "set aside" ? "events.jsonl.old" : null;
        if (aside is not null) Assert.Equal(moved, File.ReadAllText(_dir.File(aside)));
    }

    [Fact]
    public void Lines_appended_in_a_row_all_reach_the_disk_at_once_in_order()
    {
        var d = new FileDataDirectory(_dir.Path);
        for (int i = 0; i < 50; i++) d.AppendLine("events.jsonl", "{\"n\":" + i + "}");

        // Read by another handle while the writer keeps its own open: nothing waits in a buffer.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => "{\"n\":" + i + "}"), File.ReadAllLines(_dir.File("events.jsonl")));
    }
}
