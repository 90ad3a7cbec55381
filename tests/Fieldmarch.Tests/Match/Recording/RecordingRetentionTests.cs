/*
 * Creates 23 recordings a second apart, prunes the folder and checks which files are left. Names
 * carry the time, so age is judged through NewPath's naming and Prune's choice together.
 */
using Fieldmarch.Match.Recording;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Match.Recording;

public sealed class RecordingRetentionTests
{
    [Fact]
    public void New_recordings_sort_after_older_ones_and_only_the_newest_twenty_are_kept()
    {
        using var dir = new TempDataDir();
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var made = new List<string>();
        for (int i = 0; i < 23; i++)
        {
            var path = RecordingRetention.NewPath(dir.Path, start.AddSeconds(Math.Min(i, 21))); // the last two share a time
            // The file is written before the next path is asked for, so NewPath can see it when
            // two recordings share a time.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "x");
            made.Add(path);
        }
        File.WriteAllText(Path.Combine(dir.Path, RecordingRetention.Folder, "notes.txt"), "kept");

        RecordingRetention.Prune(dir.Path);

        var left = Directory.GetFiles(Path.Combine(dir.Path, RecordingRetention.Folder), "match-*").Select(Path.GetFileName).ToHashSet();
        // Of 23 recordings the three oldest go. The pattern leaves notes.txt out of the count, and
        // its survival is checked separately.
        Assert.Equal(20, left.Count);
        Assert.DoesNotContain(Path.GetFileName(made[0]), left);
        Assert.Contains(Path.GetFileName(made[22]), left);
        Assert.True(File.Exists(Path.Combine(dir.Path, RecordingRetention.Folder, "notes.txt")));
    }
}
