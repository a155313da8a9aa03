using Tilv.Host;

namespace Tilv.Tests;

public class AtomicFileTests
{
    [Fact]
    public void ClearingDraftsStaysInItsDirectoryAndLeavesTheFilesThatLinksPointTo()
    {
        string drafts = Directory.CreateTempSubdirectory().FullName, outside = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText($"{outside}/kept~draft", "not ours");
        File.WriteAllText($"{outside}/target", "not ours either");
        Directory.CreateDirectory($"{drafts}/deep/er");
        File.WriteAllText($"{drafts}/deep/er/a~draft", "stale");
        File.WriteAllText($"{drafts}/a.tmp", "content");
        Directory.CreateSymbolicLink($"{drafts}/linked", outside);
        File.CreateSymbolicLink($"{drafts}/b~draft", $"{outside}/target");

        AtomicFile.ClearDrafts(drafts);

        Assert.Equal(["a.tmp", "deep", "linked"], Directory.GetFileSystemEntries(drafts).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetFileSystemEntries($"{drafts}/deep/er"));
        Assert.Equal(["kept~draft", "target"], Directory.GetFiles(outside).Select(Path.GetFileName).Order());
        Assert.Equal("not ours either", File.ReadAllText($"{outside}/target"));
    }
}
