using Fieldmarch.Data.Content;

namespace Fieldmarch.Tests.Content;

public sealed class ContentValidationTests
{
    [Fact]
    public void The_shipped_content_loads()
    {
        var content = GameContent.Load();
        Assert.NotEmpty(content.Levels);
    }
}
