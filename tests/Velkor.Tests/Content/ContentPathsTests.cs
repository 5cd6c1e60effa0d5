/*
 * Checks that the tracks path leads to an existing folder.
 */
using Velkor.Content;

namespace Velkor.Tests.Content;

public class ContentPathsTests
{
    [Fact]
    public void Root_FindsTheRepositorysContentFolder()
    {
        Assert.True(Directory.Exists(ContentPaths.Tracks), ContentPaths.Tracks);
    }
}
