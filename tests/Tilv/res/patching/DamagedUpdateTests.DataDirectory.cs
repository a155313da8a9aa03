namespace Tilv.Tests;

// Damage that the data directory takes between two launches, after an update that finished.
public partial class DamagedUpdateTests
{
    private const string Scripts = ContentLayout.ScriptBundle, Picture = "assets/res/pictures/a.png.assetbundle";

    public enum Harm
    {
        Shortened, Deleted, FlippedByte, ScriptsFlipped, LinkToAFile, VersionRaised, ListMissing, ListGarbage,
        TimesGarbage,
    }

    // Each row: what happens to the data directory of a client at p1, the version that it then names, where that is
    // a harm's, and the patch that the site is at by the next launch.
    [IsolatedTheory]
    [InlineData(Harm.Shortened, "", 1)]
    [InlineData(Harm.Deleted, "", 1)]
    [InlineData(Harm.Shortened, "", 2)]
    [InlineData(Harm.FlippedByte, "", 1)]
    [InlineData(Harm.ScriptsFlipped, "", 1)]
    [InlineData(Harm.ScriptsFlipped, "", 2)]
    [InlineData(Harm.LinkToAFile, "", 1)]
    [InlineData(Harm.LinkToAFile, "", 2)]
    [InlineData(Harm.VersionRaised, "48282p7", 1)]
    [InlineData(Harm.VersionRaised, "48282p3", 2)]
    [InlineData(Harm.ListMissing, "", 1)]
    [InlineData(Harm.ListGarbage, "", 1)]
    [InlineData(Harm.TimesGarbage, "", 1)]
    public void TheNextLaunchRunsWhatTheSiteListsWhateverHappenedToTheDataDirectory(
        Harm harm, string version, int sitePatch)
    {
        static string Pack(int patch) => TestContent.Pack(
            [("lua/Main.lua", $"return {patch}"), ("assets/pictures/a.png.json", $$"""{ "size": {{4 + patch}} }""")]);
        using var rig = new UpdateRig(Pack(0));
        rig.Publish(Pack(1));
        rig.UpdateWell();
        string patches = PatchMgr.Inst.PatchPath, outside = Directory.CreateTempSubdirectory().FullName + "/mine";
        File.WriteAllText(outside, "mine");
        DoHarm(harm, patches, version, outside);
        if (sitePatch == 2)
            rig.Publish(Pack(2));

        if (harm is Harm.Shortened or Harm.Deleted || (harm, sitePatch) == (Harm.ScriptsFlipped, 2))
        {
            // With no server, the launch names the damage, and nothing else changes.
            (rig.Main.Directory, rig.Backup.Directory) = (null, null);
            Assert.Equal(EnumPatchResult.FailedDownloadRemoteVersion, UpdateRig.Update(rig.Loop));
            Assert.Contains(rig.Loop.Errors, error => error.Contains($"damaged: {Scripts}"));
            rig.Main.Directory = rig.Backup.Directory = rig.SiteFile("");
        }

        // The launch that finds the damage runs the file fetched again, before anything reads it.
        rig.UpdateWell();

        Assert.Equal($"48282p{sitePatch}", PatchMgr.Inst.GameVersion);
        var script = CBundleMgr.Inst.SyncLoad(Scripts)!.Load<TextAsset>("main")!;
        Assert.Equal($"return {sitePatch}", script.Text);
        new SceneObject("Main").Add<GameMain>();
        var picture = CResourceMgr.Inst.Load<Texture>("pictures/a.png");
        rig.Loop.StepUntil(picture.IsReady);
        Assert.Equal(4 + sitePatch, ((Texture)picture.Resource!).Width);
        Assert.Null(new FileInfo(patches + Scripts).LinkTarget);
        Assert.Equal("mine", File.ReadAllText(outside));
        Assert.Equal([SiteLayout.VersionFile], rig.UpdateWell());
    }

    private static void DoHarm(Harm harm, string patches, string version, string outside)
    {
        string file = patches + Scripts, list = patches + PatchMgr.CHECKSUM_FILENAME;
        switch (harm)
        {
            case Harm.Shortened:
                File.WriteAllBytes(file, File.ReadAllBytes(file)[..^1]);
                break;
            case Harm.Deleted:
                File.Delete(file);
                break;
            case Harm.FlippedByte:
                FlipAByte(patches + Picture);
                break;
            case Harm.ScriptsFlipped:
                FlipAByte(file);
                break;
            case Harm.LinkToAFile:
                File.Copy(file, outside, overwrite: true);
                File.Delete(file);
                File.CreateSymbolicLink(file, outside);
                File.WriteAllText(outside, "mine");
                break;
            case Harm.VersionRaised:
                string[] lines = File.ReadAllLines(patches + PatchMgr.VERSION_FILENAME);
                File.WriteAllLines(patches + PatchMgr.VERSION_FILENAME, [version, .. lines[1..]]);
                break;
            case Harm.ListMissing:
                File.Delete(list);
                break;
            case Harm.ListGarbage:
                File.WriteAllText(list, "garbage");
                break;
            case Harm.TimesGarbage:
                File.WriteAllText(patches + PatchMgr.TIMES_FILENAME, "garbage");
                break;
        }
    }

    // The same size, so only the file's bytes or its time can tell.
    private static void FlipAByte(string file)
    {
        byte[] bytes = File.ReadAllBytes(file);
        bytes[^9] ^= 1;
        File.WriteAllBytes(file, bytes);
    }
}
