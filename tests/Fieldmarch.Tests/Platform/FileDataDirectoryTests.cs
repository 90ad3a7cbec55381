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
        Assert.Null(d.ReadAllText("a.json"));
        d.WriteAllText("b.json", "second");
        d.WriteAllText("a.json", "first");
        d.WriteAllText("a.json", "replaced");
        Directory.CreateDirectory(_dir.File("sub"));

        Assert.Equal("replaced", d.ReadAllText("a.json"));
        Assert.Equal(["a.json", "b.json"], d.List());

        d.Delete("a.json");
        d.Delete("a.json");
        Assert.False(d.Exists("a.json"));
        Assert.Equal(["b.json"], d.List());
    }

    [Fact]
    public void An_interrupted_write_leaves_the_previous_file_and_no_scratch_file()
    {
        var d = new FileDataDirectory(_dir.Path);
        d.WriteAllText("CardController.json", "old content");
        d.BeforeReplace = _ => throw new IOException("power cut");

        Assert.Throws<IOException>(() => d.WriteAllText("CardController.json", "new content that never lands"));

        Assert.Equal("old content", d.ReadAllText("CardController.json"));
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
        Assert.Throws<ArgumentException>(() => d.WriteAllText(name, "x"));
        Assert.Throws<ArgumentException>(() => d.ReadAllText(name));
        Assert.Throws<ArgumentException>(() => d.Delete(name));
    }
}
