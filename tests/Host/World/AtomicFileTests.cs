/*
 * Checks that AtomicFile stays inside the directory it is given, using real temporary directories
 * with symbolic links planted where clean-up or writing could follow them out. Both tests pair a
 * directory AtomicFile works in with an outside one that must stay as it was, make one call, then
 * compare what the two hold.
 */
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
        // This link's own name ends in ~draft, so the link goes while its target keeps its text.
        // The link named "linked" stays, and kept~draft behind it survives although its name
        // matches.
        File.CreateSymbolicLink($"{drafts}/b~draft", $"{outside}/target");

        AtomicFile.ClearDrafts(EnginePath.Of(drafts));

        Assert.Equal(["a.tmp", "deep", "linked"], Directory.GetFileSystemEntries(drafts).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetFileSystemEntries($"{drafts}/deep/er"));
        Assert.Equal(["kept~draft", "target"], Directory.GetFiles(outside).Select(Path.GetFileName).Order());
        Assert.Equal("not ours either", File.ReadAllText($"{outside}/target"));
    }

    // A draft that a stopped write or someone else left at the draft's name may be a link, to a file or to nothing.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADraftIsMadeNewAndNeverWrittenThroughWhatStandsAtItsName(bool leadsToAFile)
    {
        string inside = Directory.CreateTempSubdirectory().FullName, outside = Directory.CreateTempSubdirectory().FullName;
        if (leadsToAFile)
            File.WriteAllText($"{outside}/target", "not ours");
        // DraftOf gives the name Write uses for its draft, so the link stands exactly in its way.
        File.CreateSymbolicLink(AtomicFile.DraftOf($"{inside}/IPConfig.txt"), $"{outside}/target");

        AtomicFile.Write(EnginePath.Of($"{inside}/IPConfig.txt"), "{}"u8);

        Assert.Equal(["IPConfig.txt"], Directory.GetFileSystemEntries(inside).Select(Path.GetFileName));
        Assert.Null(new FileInfo($"{inside}/IPConfig.txt").LinkTarget);
        Assert.Equal("{}", File.ReadAllText($"{inside}/IPConfig.txt"));
        // Without a target, an empty outside directory shows that the write did not create one
        // through the link.
        Assert.Equal(leadsToAFile ? ["target"] : [], Directory.GetFiles(outside).Select(Path.GetFileName));
        if (leadsToAFile)
            Assert.Equal("not ours", File.ReadAllText($"{outside}/target"));
    }
}
