using Microsoft.AspNetCore.Http;
using Tilv.Tools;

namespace Tilv.Tests;

public partial class DamagedUpdateTests
{
    private const string Folder = "/48282p1/win32/";
    private const string Package = Folder + "patch-48282p1.package1", List = Folder + PatchMgr.CHECKSUM_BUNDLE_NAME;
    private const string Version = "/" + SiteLayout.VersionFile;

    public enum Damage
    {
        Status500, FlippedByte, Shortened, CutConnection, Silence, EndlessBody, FullDisk,
        EscapingName, RootedName, DraftName, FileAsFolder, LongPart, LongPath,
    }

    [IsolatedTheory]
    [InlineData(Damage.Status500, Package, false, EnumPatchResult.Succeeded)]
    [InlineData(Damage.CutConnection, Package, false, EnumPatchResult.Succeeded)]
    [InlineData(Damage.Silence, Package, false, EnumPatchResult.Succeeded)]
    [InlineData(Damage.Silence, Version, false, EnumPatchResult.Succeeded)]
    [InlineData(Damage.Status500, Package, true, EnumPatchResult.FailedDownloadPatch)]
    [InlineData(Damage.FlippedByte, Package, true, EnumPatchResult.FailedDownloadPatch)]
    [InlineData(Damage.Shortened, Package, true, EnumPatchResult.FailedDownloadPatch)]
    [InlineData(Damage.FullDisk, "", false, EnumPatchResult.FailedDownloadPatch)]
    [InlineData(Damage.FlippedByte, List, true, EnumPatchResult.FailedDownloadPatchList)]
    [InlineData(Damage.EscapingName, List, true, EnumPatchResult.FailedDownloadPatchList)]
    [InlineData(Damage.RootedName, List, true, EnumPatchResult.FailedDownloadPatchList)]
    [InlineData(Damage.DraftName, List, true, EnumPatchResult.FailedDownloadPatchList)]
    [InlineData(Damage.FileAsFolder, List, true, EnumPatchResult.FailedDownloadPatchList)]
    [InlineData(Damage.LongPart, List, true, EnumPatchResult.FailedDownloadPatchList)]
    [InlineData(Damage.LongPath, List, true, EnumPatchResult.FailedDownloadPatchList)]
    [InlineData(Damage.Status500, Version, true, EnumPatchResult.FailedDownloadRemoteVersion)]
    public void DamageEndsInTheBackupOrInAFailureThatLeavesNoTrace(
        Damage damage, string path, bool onBothServers, EnumPatchResult expected)
    {
        using var rig = new UpdateRig(UpdateRig.Content("a=0 b=0 c=0"));
        rig.Publish(UpdateRig.Content("a=1 b=1 c=1", padding: 2000));
        if (path != "")
        {
            rig.Main.Handle(path, context => AnswerBadly(context, damage, rig.SiteFile(path)));
            if (onBothServers)
                rig.Backup.Handle(path, context => AnswerBadly(context, damage, rig.SiteFile(path)));
        }

        if (expected == EnumPatchResult.Succeeded)
        {
            rig.UpdateWell();
            // The server that answers the version text is also asked which site it serves.
            string[] asked = path == Version ? [path, "/" + SiteLayout.IdentityFile] : [path];
            Assert.Equal(asked, rig.Backup.Requests.Select(request => request.Path));
            Assert.Equal(path == Version ? 1 : 3, rig.Main.Requests.Count(request => request.Path == path));
            return;
        }

        Assert.Equal(expected, UpdateRig.Update(rig.Loop, damage == Damage.FullDisk ? FillDisk : null));
        // Every try says why it failed, besides the address that the patcher's own line names.
        if (path == Package && damage == Damage.Status500)
            Assert.Equal(4, rig.Loop.Lines.Count(line => line.Contains(" failed: HTTP/1.1 500 ")));

        if (expected == EnumPatchResult.FailedDownloadPatchList)
            Assert.DoesNotContain(rig.Main.Requests, request => request.Path.Contains(".package"));
        Assert.Equal(
            ("48282p0", EnumFilePatchStatus.NotPatched),
            (PatchMgr.Inst.GameVersion, PatchMgr.Inst.GetFilePatchStatus("a")));
        Assert.Empty(UpdateRig.FilesUnder(PatchMgr.Inst.PatchPath).Except(["a", "b", AtomicFile.DraftOf("c")]));
        Assert.Empty(Directory.GetFiles(Application.DataPath, "x*", SearchOption.AllDirectories));
    }

    [IsolatedFact]
    public void APackageThatNeverEndsIsRefusedAtItsPlannedSizeHoldingOnePackageAtMost()
    {
        const string Whole = Folder + "patch-48282p1.package0";
        using var rig = new UpdateRig(UpdateRig.Content("a=0"));
        rig.Publish(UpdateRig.Content("a=1", padding: 8 << 20));
        long package = new FileInfo(rig.SiteFile(Whole)).Length;
        foreach (var server in new[] { rig.Main, rig.Backup })
            server.Handle(Whole, context => AnswerBadly(context, Damage.EndlessBody, ""));

        long start = GC.GetTotalMemory(forceFullCollection: true), peak = start;
        var result = UpdateRig.Update(rig.Loop, () => peak = Math.Max(peak, GC.GetTotalMemory(true)));

        Assert.Equal(EnumPatchResult.FailedDownloadPatch, result);
        Assert.Equal(
            (3, 1), (rig.Main.Requests.Count(r => r.Path == Whole), rig.Backup.Requests.Count(r => r.Path == Whole)));
        Assert.InRange(peak - start, 0, package + package / 4);
    }

    // A package lies on the disk beside the files written from it until its last is written, so an update needs room
    // for both: one with less is refused before its download grows a draft, and the site is not asked for it.
    [IsolatedTheory]
    [InlineData(12, EnumPatchResult.FailedDownloadPatch)]
    [InlineData(40, EnumPatchResult.Succeeded)]
    public void AnUpdateIsRefusedBeforeItsDownloadUnlessTheDiskHoldsItAndItsFiles(
        int freeMegabytes, EnumPatchResult expected)
    {
        const string Whole = Folder + "patch-48282p1.package0";
        using var rig = new UpdateRig(UpdateRig.Content("a=0"), freeMegabytes);
        rig.Publish(UpdateRig.Content("a=1", padding: 8 << 20));

        Assert.Equal(expected, UpdateRig.Update(rig.Loop));

        if (expected == EnumPatchResult.Succeeded)
            return;
        Assert.DoesNotContain(rig.Main.Requests, request => request.Path == Whole);
        Assert.Contains(
            rig.Loop.Lines, line => line.Contains($"and the disk has {freeMegabytes} MB free; make room and try again"));
        Assert.DoesNotContain(UpdateRig.FilesUnder(PatchMgr.Inst.PatchPath), name => name.EndsWith("~draft"));
    }

    // Each row: the files of a patch, two to a package, their megabytes each, the disk's free megabytes, and whether
    // the update fits. A package is cut back as its files are written from its end, so at its most an update takes a
    // package, its largest file and the files written before: two of 4 MB need 13 MB where they finally take 8, and
    // four of 3 MB need 16 where they take 12. With less room the update is refused before any package is fetched;
    // with enough, the patch directory never holds more than the disk had free.
    [IsolatedTheory]
    [InlineData("a b", 4, 12, false)]
    [InlineData("a b", 4, 13, true)]
    [InlineData("a b c d", 3, 15, false)]
    [InlineData("a b c d", 3, 16, true)]
    public void AnUpdateTakesAtItsMostAPackageAndItsLargestFileBesideTheFilesWrittenBefore(
        string names, int megabytes, int freeMegabytes, bool fits)
    {
        string Files(int text) => string.Join(' ', names.Split(' ').Select(name => $"{name}={text}"));
        using var rig = new UpdateRig(UpdateRig.Content(Files(0)), freeMegabytes);
        rig.Publish(UpdateRig.Content(Files(1), padding: megabytes << 20));
        string patches = PatchMgr.Inst.PatchPath;

        long most = 0;
        using var done = new CancellationTokenSource();
        var watch = Task.Run(() =>
        {
            while (!done.IsCancellationRequested)
                most = Math.Max(most, BytesUnder(patches));
        });
        EnumPatchResult result = EnumPatchResult.Succeeded;
        if (fits)
            rig.UpdateWell();
        else
            result = UpdateRig.Update(rig.Loop);
        done.Cancel();
        watch.Wait();

        if (fits)
        {
            most = Math.Max(most, BytesUnder(patches));
            Assert.InRange(most, (long)names.Split(' ').Length * megabytes << 20, (long)freeMegabytes << 20);
            return;
        }

        Assert.Equal(EnumPatchResult.FailedDownloadPatch, result);
        Assert.DoesNotContain(rig.Main.Requests, request => request.Path.Contains(".package"));
        Assert.Contains(rig.Loop.Lines, line => line.Contains(
            $"The update needs {freeMegabytes + 1} MB at its most, a package beside the files written before it, and "
            + $"the disk has {freeMegabytes} MB free; make room and try again."));
        Assert.Empty(UpdateRig.FilesUnder(patches));
    }

    // A file that is renamed or cut while it is looked at counts for less, never for more.
    private static long BytesUnder(string directory)
    {
        long bytes = 0;
        try
        {
            foreach (var file in new DirectoryInfo(directory).EnumerateFiles("*", SearchOption.AllDirectories))
                bytes += Gone(() => file.Length);
        }
        catch (DirectoryNotFoundException)
        {
        }

        return bytes;
    }

    private static long Gone(Func<long> length)
    {
        try
        {
            return length();
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }

    // A list may plan a package of any size up to 2 GB, and a site that sends it all would have it held whole.
    [IsolatedFact]
    public void APackageGoesToDiskAsItArrivesAndIsCheckedAndWrittenFromThere()
    {
        using var rig = new UpdateRig(UpdateRig.Content("a=0 b=0"));
        rig.Publish(UpdateRig.Content("a=1 b=1", padding: 8 << 20));
        const string Whole = Folder + "patch-48282p1.package0";
        long package = new FileInfo(rig.SiteFile(Whole)).Length;
        // Sent a part at a time, since the server shares the measured memory.
        rig.Main.Handle(Whole, context => context.Response.SendFileAsync(rig.SiteFile(Whole)));

        long start = GC.GetTotalMemory(forceFullCollection: true), peak = start;
        rig.UpdateWell(() => peak = Math.Max(peak, GC.GetTotalMemory(true)));

        Assert.InRange(peak - start, 0, package / 4);
    }

    // No write follows a link, so /dev/full cannot stand in; a folder at the draft's name fails the write as a full
    // disk does, with an error from the file system at each try.
    private static void FillDisk() =>
        Directory.CreateDirectory(AtomicFile.DraftOf(Directory.CreateDirectory(PatchMgr.Inst.PatchPath).FullName + "c"));

    private static async Task AnswerBadly(HttpContext context, Damage damage, string file)
    {
        if (damage == Damage.EndlessBody)
        {
            // Until the client lets go, or for 2 GB.
            var chunk = new byte[1 << 16];
            for (int sent = 0; sent < 1 << 15; sent++)
                await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
            return;
        }

        byte[] bytes = await File.ReadAllBytesAsync(file);
        switch (damage)
        {
            case Damage.Status500:
                context.Response.StatusCode = 500;
                break;
            case Damage.FlippedByte:
                bytes[^9] ^= 1;
                break;
            case Damage.Shortened:
                bytes = bytes[..^1];
                break;
            case Damage.CutConnection:
                context.Response.ContentLength = bytes.Length;
                bytes = bytes[..100];
                break;
            case Damage.Silence:
                await Task.Delay(Timeout.Infinite, context.RequestAborted);
                break;
            default:
                var list = ChecksumList.Read(Path.GetDirectoryName(file)!);
                string name = damage switch
                {
                    Damage.EscapingName => "../x",
                    Damage.RootedName => Application.DataPath + "/x",
                    Damage.DraftName => AtomicFile.DraftOf("x"),
                    Damage.LongPart => new string('x', 300),
                    Damage.LongPath => string.Join('/', Enumerable.Repeat(new string('x', 100), 50)),
                    _ => "b/x",
                };
                list.Files.Remove("a", out var entry);
                list.Files[name] = entry with { filename = name };
                bytes = list.ToBytes();
                break;
        }
        await context.Response.Body.WriteAsync(bytes);
    }
}
