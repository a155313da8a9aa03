/*
 * Tests how a published release reaches an installed client: how files are cut into packages, what
 * a launch downloads and what it leaves behind. Apart from the cutting test, each builds an
 * UpdateRig with installed content, publishes to its site and runs launches on it, so a launch
 * starts from the files that the one before left. UpdateWell demands success and compares what the
 * client reads with the last published content, while Update only returns the result, for launches
 * that may be refused or meet older servers. Downloads are judged by the names requested from the
 * main server.
 */
namespace Tilv.Tests;

public class UpdateTests
{
    /// <summary>
    /// The newest two versions have packages of their own, and older ones share release-old. With
    /// two files to a package, A.ab starts at 1024, b.ab follows at 1024 + 200 = 1224, and c.ab
    /// opens package1.
    /// </summary>
    [Fact]
    public void PackagesAreCutAsTheServersCutThem()
    {
        (string Name, int Size, int Version, string Package, int Offset)[] files =
        [
            ("b.ab", 100, 7, "release-7.package0", 1224),
            ("A.ab", 200, 7, "release-7.package0", 1024),
            ("c.ab", 50, 7, "release-7.package1", 1024),
            ("d.ab", 10, 6, "release-6.package0", 1024),
            ("f.ab", 100, 2, "release-old.package0", 1274),
            ("e.ab", 250, 3, "release-old.package0", 1024),
        ];
        var layout = new PackageLayout(7);
        layout.BuildPackageInfo(
            new(files.Select(file => new CheckSumData(file.Name, file.Size, 1, 1, file.Version, 0))),
            new(2, 2, 100000, 100, 1500),
            isPatch: false);

        Assert.All(files, file => Assert.Equal(new(file.Package, file.Offset), layout.PackageInfo[file.Name]));
        // A package ends where its last file does: release-7.package0 at 1224 + 100 = 1324.
        // Sorting by name puts release-6 first and release-old last.
        Assert.Equal([1034, 1324, 1074, 1374], layout.PackageSize.OrderBy(size => size.Key).Select(size => size.Value));
    }

    [IsolatedFact]
    public void APackedPatchChangesAScriptAndAnImageAndDeletesAnAsset()
    {
        static string Pack(string script, int size, params (string, string)[] more) => TestContent.Pack(
            [("lua/Main.lua", script), ("assets/pictures/a.png.json", $$"""{ "size": {{size}} }"""), .. more]);
        using var rig = new UpdateRig(Pack("return 1", 4, ("assets/old.txt", "old")));
        rig.Publish(Pack("return 2", 8));
        List<long> progress = [];

        var fetched = rig.UpdateWell(() => progress.Add(PatchMgr.Inst.DownloadedSize));

        // The expected size is the length of the fetched packages as they lie on the site, so
        // neither the lists nor the unpacked sizes count.
        long sent = fetched.Where(name => name.Contains(".package"))
            .Sum(name => new FileInfo(rig.SiteFile($"/48282p1/win32/{name}")).Length);
        Assert.Equal((sent, sent), (PatchMgr.Inst.NeedDownloadSize, progress[^1]));
        Assert.Equal(progress.Order(), progress);
        Assert.Equal("return 2", CBundleMgr.Inst.SyncLoad(ContentLayout.ScriptBundle)!.Load<TextAsset>("main")!.Text);

        new SceneObject("Main").Add<GameMain>();
        var (picture, deleted) = (CResourceMgr.Inst.Load<Texture>("pictures/a.png"), CResourceMgr.Inst.Load("old.txt"));
        // The deleted asset has to become ready with no resource; a load that never ended would
        // hold up this wait.
        rig.Loop.StepUntil(() => picture.IsReady() && deleted.IsReady());
        Assert.Equal((8, null), (((Texture)picture.Resource!).Width, deleted.Resource));

        Assert.Equal([SiteLayout.VersionFile], rig.UpdateWell());
        Assert.Equal("48282p1", PatchMgr.Inst.GameVersion);
    }

    // Each row is a history from the installed "a=0 b=0 c=0 d=0 e=0". The client launches at each "!" and at the end.
    [IsolatedTheory]
    [InlineData("a=0 b=0 c=0 d=0 e=0", "")]
    [InlineData("a=0 b=0 c=0 d=0", "")]
    [InlineData("a=1 b=0 c=0 d=0 e=0 | ! | a=1 b=2 c=0 d=0 e=0", "patch-48282p2.package0")]
    [InlineData("a=1 b=0 c=0 d=0 e=0 | ! | a=0 b=0 c=0 d=0 e=0", "patch-48282p2.package0")]
    [InlineData("a=0 b=0 c=0 d=0 e=0 n/new=1 | ! | a=0 b=0 c=0 d=0 e=0", "")]
    [InlineData("a=0 b=0 c=0 d=0 | ! | a=0 b=0 c=0 d=0 e=back", "patch-48282p2.package0")]
    [InlineData("a=1 a.tmp=1 b=0 c=0 d=0 | ! | a=2 a.tmp=1 b=0 c=0 d=0", "patch-48282p2.package0")]
    [InlineData("a=0 b=0 c=0 d=0 e=0 n/x=1 | ! | a=0 b=0 c=0 d=0 e=0 n=2", "patch-48282p2.package0")]
    [InlineData("a=0 b=0 c=0 d=0 e=0 n=1 | ! | a=0 b=0 c=0 d=0 e=0 n/x=2", "patch-48282p2.package0")]
    [InlineData(
        "a=1 b=0 c=0 d=0 | a=1 b=2 c=0 d=0 | a=1 b=2 c=3 d=0 | a=1 b=2 c=3 d=4",
        "patch-48282p3.package0 patch-48282p4.package0 patch-old.package0")]
    [InlineData(
        "a=1 b=0 c=0 d=0 e=0 | a=1 b=0 c=0 d=0 | a=1 b=2 c=0 d=0 | a=1 b=2 c=3 d=0",
        "patch-48282p3.package0 patch-48282p4.package0 patch-old.package0")]
    public void OnlyTheNeededPackagesAreFetched(string history, string packages)
    {
        using var rig = new UpdateRig(UpdateRig.Content("a=0 b=0 c=0 d=0 e=0"));
        foreach (string step in history.Split(" | "))
        {
            if (step == "!")
                rig.UpdateWell();
            else
                rig.Publish(UpdateRig.Content(step));
        }

        // Only the last launch counts here. In the third row the first launch already took a=1, so
        // b=2 needs just the package of patch 2. Where four patches pass without a launch, the
        // older two come merged as patch-old.
        Assert.Equal(packages, string.Join(' ', rig.UpdateWell().Where(name => name.Contains(".package")).Order()));
        Assert.Equal([SiteLayout.VersionFile], rig.UpdateWell());
    }

    [IsolatedFact]
    public void TheCodeBundleIsFetchedAloneAndWrittenWhole()
    {
        const string Code = PatchMgr.CODE_BUNDLE_PATH;
        using var rig = new UpdateRig(UpdateRig.Content($"a=0 {Code}=0"));
        rig.Publish(UpdateRig.Content($"a=0 {Code}=1"));

        const string List = PatchMgr.CHECKSUM_BUNDLE_NAME, Site = SiteLayout.IdentityFile;
        // The list is requested twice, and no package name may appear: the code travels as a file
        // of its own.
        Assert.Equal([SiteLayout.VersionFile, Site, List, List, SiteLayout.CodeFile], rig.UpdateWell());
        string line = $"begin write file to path:{PatchMgr.Inst.PatchPath}{Code}";
        Assert.Contains(rig.Loop.Lines, logged => logged.EndsWith(line));
    }

    [IsolatedFact]
    public void AReportThatThrowsDoesNotFailTheUpdate()
    {
        using var rig = new UpdateRig(UpdateRig.Content("a=0"));
        rig.Publish(UpdateRig.Content("a=1"));
        JavaBridge.Register(SdkQ3d.SDK_JAVA_CLASS, new object());
        // The direct call first proves that a report throws with this object registered; without
        // that, the update below could pass without meeting a failure.
        Assert.Throws<JavaException>(() => CAppClient.PostHovalVontel("Update", null));

        rig.UpdateWell();

        Assert.Equal(("48282p1", 1), (PatchMgr.Inst.GameVersion, PatchMgr.Inst.GetUpdateState()));
    }

    [IsolatedFact]
    public void ANewerReleaseReplacesThePatchesUntilTheEngineIsTooOld()
    {
        using var rig = new UpdateRig(UpdateRig.Content("a=0 b=0"));
        rig.Publish(UpdateRig.Content("a=1 b=0 c=1"));
        rig.UpdateWell();
        rig.Publish(UpdateRig.Content("a=2 d=2", UpdateRig.Release + 1));
        rig.UpdateWell();
        // The patch number starts again at 0 with the new release. UpdateWell also fails if c,
        // left from the old patches, is still on the disk.
        Assert.Equal("48283p0", PatchMgr.Inst.GameVersion);

        rig.Publish(UpdateRig.Content("a=3", UpdateRig.Release + 2), minimumEngine: UpdateRig.Release + 1);
        Assert.Equal(EnumPatchResult.FailedNeedReinstall, UpdateRig.Update(rig.Loop));
    }

    // Each row is the history of a site made again after the client took two patches of the old one.
    [IsolatedTheory]
    [InlineData("")]
    [InlineData("a=8 b=0 | a=8 b=9 | a=8 b=9 c=9")]
    public void PatchesOfASiteThatWasMadeAgainAreSetAside(string history)
    {
        using var rig = new UpdateRig(UpdateRig.Content("a=0 b=0"));
        rig.Publish(UpdateRig.Content("a=1 b=0"));
        rig.Publish(UpdateRig.Content("a=2 b=2"));
        rig.UpdateWell();

        rig.MakeSiteAgain();
        foreach (string step in history.Split(" | ", StringSplitOptions.RemoveEmptyEntries))
            rig.Publish(UpdateRig.Content(step));

        // The client stands at patch 2, and the new site offers patch 0 or patch 3. The old
        // patches must go in both cases, so comparing numbers is not enough to tell that the site
        // has changed.
        rig.UpdateWell();
        Assert.Equal(history == "" ? "48282p0" : "48282p3", PatchMgr.Inst.GameVersion);
        Assert.Contains(rig.Loop.Errors, error => error.Contains("not the one that the patches came from"));
        Assert.Equal([SiteLayout.VersionFile], rig.UpdateWell());
    }

    [IsolatedFact]
    public void ServersThatAreBehindChangeNothing()
    {
        using var rig = new UpdateRig(UpdateRig.Content("a=0 b=0"));
        string first = UpdateRig.Content("a=1 b=0"), second = UpdateRig.Content("a=2 b=2");
        rig.Publish(first);
        string behind = UpdateRig.Copy(rig.SiteFile(""));
        rig.Publish(second);
        rig.UpdateWell();

        // The copy was taken from the same site after patch 1, unlike a site made again, so its
        // lower number means only that it is behind. Both servers get it, which leaves no newer
        // one to turn to.
        rig.Main.Directory = rig.Backup.Directory = behind;
        Assert.Equal(EnumPatchResult.Succeeded, UpdateRig.Update(rig.Loop));
        rig.AssertReads(second);
        Assert.Equal("48282p2", PatchMgr.Inst.GameVersion);
        Assert.Contains(rig.Loop.Lines, line => line.Contains("offers 48282p1, older than 48282p2: it is behind"));
    }

    [IsolatedFact]
    public void AMinimumEngineTakesEffectWithoutNewContentAndStaysUntilLifted()
    {
        using var rig = new UpdateRig(UpdateRig.Content("a=0"));
        string first = UpdateRig.Content("a=1");
        rig.Publish(first);
        rig.UpdateWell();

        rig.Publish(first, minimumEngine: UpdateRig.Release + 1);
        Assert.Equal(EnumPatchResult.FailedNeedReinstall, UpdateRig.Update(rig.Loop));
        // This release names no minimum, and the earlier one stays in force; the explicit 0 below
        // is what lifts it.
        rig.Publish(UpdateRig.Content("a=2"));
        Assert.Equal(EnumPatchResult.FailedNeedReinstall, UpdateRig.Update(rig.Loop));

        rig.Publish(UpdateRig.Content("a=2"), minimumEngine: 0);
        rig.UpdateWell();
        // Both contents were published twice, yet the number is 2: publishing the same content
        // again adds no patch.
        Assert.Equal("48282p2", PatchMgr.Inst.GameVersion);
    }
}
