/*
 * Checks that a client whose patch directory was damaged after a finished update ends its next
 * launch with exactly what the site lists. The theory brings a client to patch 1, lets DoHarm
 * break one thing on the disk, may publish patch 2, and then updates again and loads a script and
 * a picture through the game's own managers. The rig, its loop and the PatchMgr singleton carry
 * the state between these steps, so the harm must come after the first update and before the
 * second. A file outside the patch directory serves as a witness that no repair wrote or deleted
 * through a link.
 */
namespace Tilv.Tests;

// Damage that the data directory takes between two launches, after an update that finished.
public partial class DamagedUpdateTests
{
    /// <summary>
    /// Both are relative to the patch directory. Picture is where Pack's assets/pictures/a.png.json
    /// ends up, and what loading "pictures/a.png" reads.
    /// </summary>
    private const string Scripts = ContentLayout.ScriptBundle, Picture = "assets/res/pictures/a.png.assetbundle";

    public enum Harm
    {
        Shortened, Deleted, FlippedByte, ScriptsFlipped, ScriptsFlippedKeepingTime, LinkToAFile, VersionRaised, ListMissing, ListGarbage,
        TimesGarbage, Swapped, TimesOfOthers, TimesHuge, ListEscapes, VersionEmpty, VersionNul,
        VersionHuge, VersionOtherEngine, PatchesLinked, TimesDraftLinked, FileIsFolder, FileIsPipe, ListIsPipe,
        TimesIsPipe, VersionIsPipe, FolderLinked, PatchesAFile, DownloadIsFolder,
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
    [InlineData(Harm.ScriptsFlippedKeepingTime, "", 1)]
    [InlineData(Harm.ScriptsFlippedKeepingTime, "", 2)]
    [InlineData(Harm.LinkToAFile, "", 1)]
    [InlineData(Harm.LinkToAFile, "", 2)]
    [InlineData(Harm.VersionRaised, "48282p7", 1)]
    [InlineData(Harm.VersionRaised, "48282p3", 2)]
    [InlineData(Harm.ListMissing, "", 1)]
    [InlineData(Harm.ListGarbage, "", 1)]
    [InlineData(Harm.TimesGarbage, "", 1)]
    [InlineData(Harm.Swapped, "", 1)]
    [InlineData(Harm.TimesOfOthers, "", 1)]
    [InlineData(Harm.TimesHuge, "", 1)]
    [InlineData(Harm.ListEscapes, "", 1)]
    [InlineData(Harm.VersionEmpty, "", 1)]
    [InlineData(Harm.VersionNul, "", 1)]
    [InlineData(Harm.VersionHuge, "", 1)]
    [InlineData(Harm.VersionOtherEngine, "48283p1", 1)]
    [InlineData(Harm.PatchesLinked, "", 1)]
    [InlineData(Harm.TimesDraftLinked, "", 1)]
    [InlineData(Harm.FileIsFolder, "", 1)]
    [InlineData(Harm.FileIsPipe, "", 1)]
    [InlineData(Harm.ListIsPipe, "", 1)]
    [InlineData(Harm.TimesIsPipe, "", 1)]
    [InlineData(Harm.VersionIsPipe, "", 1)]
    [InlineData(Harm.FolderLinked, "", 1)]
    [InlineData(Harm.PatchesAFile, "", 1)]
    [InlineData(Harm.DownloadIsFolder, "", 2)]
    public void TheNextLaunchRunsWhatTheSiteListsWhateverHappenedToTheDataDirectory(
        Harm harm, string version, int sitePatch)
    {
        // The patch number can be read back from the content: patch 1 gives "return 1" and a width
        // of 5, patch 2 "return 2" and 6. The sizes stay at one digit, so the texts of different
        // patches are equally long.
        static string Pack(int patch) => TestContent.Pack(
            [
            ("lua/Main.lua", $"return {patch}"), ("assets/pictures/a.png.json", $$"""{ "size": {{4 + patch}} }"""),
            ("assets/pictures/b.png.json", $$"""{ "size": {{4 + patch}} }"""),
        ]);
        using var rig = new UpdateRig(Pack(0));
        rig.Publish(Pack(1));
        rig.UpdateWell();
        // PatchPath ends in a slash, which the joins below rely on. The new temporary folder
        // around the witness also takes the copies that some harms link to, under "away".
        string patches = PatchMgr.Inst.PatchPath, outside = Directory.CreateTempSubdirectory().FullName + "/mine";
        File.WriteAllText(outside, "mine");
        DoHarm(harm, patches, version, outside);
        // Published only after the harm, so the client meets the new patch already damaged. Where
        // the site stays at patch 1, no newer version prompts the repair.
        if (sitePatch == 2)
            rig.Publish(Pack(2));

        if (harm is Harm.Shortened or Harm.Deleted or Harm.ScriptsFlippedKeepingTime
            || (harm, sitePatch) == (Harm.ScriptsFlipped, 2))
        {
            // With no server, the launch names the damage, and nothing else changes.
            (rig.Main.Directory, rig.Backup.Directory) = (null, null);
            // The result is that of an unreachable site, so the damage shows only in the loop's
            // errors.
            Assert.Equal(EnumPatchResult.FailedDownloadRemoteVersion, UpdateRig.Update(rig.Loop));
            Assert.Contains(rig.Loop.Errors, error => error.Contains($"damaged: {Scripts}"));
            // Only the main server gets its directory back, so in these rows the repair has to
            // come from it.
            rig.Main.Directory = rig.Backup.Directory = rig.SiteFile("");
        }

        // The launch that finds the damage runs the file fetched again, before anything reads it.
        rig.UpdateWell();

        Assert.Equal($"48282p{sitePatch}", PatchMgr.Inst.GameVersion);
        var script = CBundleMgr.Inst.SyncLoad(Scripts)!.Load<TextAsset>("main")!;
        Assert.Equal($"return {sitePatch}", script.Text);
        new SceneObject("Main").Add<GameMain>();
        var picture = CResourceMgr.Inst.Load<Texture>("pictures/a.png");
        // The load finishes over later steps of the loop, and Resource is read only once it is
        // ready.
        rig.Loop.StepUntil(picture.IsReady);
        Assert.Equal(4 + sitePatch, ((Texture)picture.Resource!).Width);
        // LinkTarget is null for a regular file, so a link left by a harm must have been replaced
        // and not written through.
        Assert.Null(new FileInfo(patches + Scripts).LinkTarget);
        Assert.Equal("mine", File.ReadAllText(outside));
        // Without its trailing slash the path names the link itself and not the folder it leads
        // to.
        Assert.Null(new DirectoryInfo(patches.TrimEnd('/')).LinkTarget);
        // Only PatchesLinked puts a script bundle here, with the text "theirs". For the other
        // harms the file must not exist at all.
        string elsewhere = Path.GetDirectoryName(outside) + "/away/" + Scripts;
        Assert.True(!File.Exists(elsewhere) || File.ReadAllText(elsewhere) == "theirs");
        // One more launch asks for the version text alone, which shows that the repair was
        // complete and was recorded.
        Assert.Equal([SiteLayout.VersionFile], rig.UpdateWell());
    }

    /// <summary>
    /// Expects a client that has finished patch 1. The version is used by VersionRaised and
    /// VersionOtherEngine only.
    /// </summary>
    private static void DoHarm(Harm harm, string patches, string version, string outside)
    {
        string file = patches + Scripts, list = patches + PatchMgr.CHECKSUM_FILENAME;
        switch (harm)
        {
            case Harm.Shortened:
                // One byte less, so the size alone gives it away.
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
            case Harm.ScriptsFlippedKeepingTime:
                // As a fault of the medium, or a restore that keeps times, would leave it.
                var written = File.GetLastWriteTimeUtc(file);
                FlipAByte(file);
                // Must follow the flip, whose write sets a new time. Size and time now both match,
                // and only reading the bytes can tell.
                File.SetLastWriteTimeUtc(file, written);
                break;
            case Harm.LinkToAFile:
                File.Copy(file, outside, overwrite: true);
                File.Delete(file);
                File.CreateSymbolicLink(file, outside);
                // The link now leads to text that is no bundle, and a repair that wrote through it
                // would overwrite the word that the test reads back.
                File.WriteAllText(outside, "mine");
                break;
            case Harm.VersionRaised:
                string[] lines = File.ReadAllLines(patches + PatchMgr.VERSION_FILENAME);
                // Only the first line holds the version. The files stay those of patch 1 while the
                // text claims, say, 48282p7, which is above what the site offers.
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
            case Harm.Swapped:
                string other = patches + Picture.Replace("a.png", "b.png");
                // Three moves by way of a name outside the patch directory. Both bundles stay
                // whole, but each lies under the other's name.
                File.Move(other, outside + "~swap");
                File.Move(patches + Picture, other);
                File.Move(outside + "~swap", patches + Picture);
                break;
            case Harm.TimesOfOthers:
            case Harm.TimesHuge:
                using (var writer = new BinaryWriter(File.Create(patches + PatchMgr.TIMES_FILENAME)))
                {
                    writer.Write(0x31545054u);
                    // TimesHuge announces 2147483647 records where two follow, so a reader that
                    // believed the count would run out of data or reserve far too much.
                    // TimesOfOthers has the right count, but names no file of the patch.
                    writer.Write(harm == Harm.TimesHuge ? int.MaxValue : 2);
                    foreach (string name in new[] { "x", "../y" })
                    {
                        writer.Write(name);
                        writer.Write(long.MaxValue);
                    }
                }
                break;
            case Harm.ListEscapes:
                var records = PatchListFile.Read(list, out string? listed);
                var picture = records[Picture];
                records.Remove(Picture);
                // Key and filename change together, so the list stays well formed and only the
                // path is wrong: it leads out of the patch directory, and the picture is no longer
                // listed.
                records["../mine"] = picture with { filename = "../mine" };
                PatchListFile.Write(list, records.Values, listed);
                break;
            case Harm.VersionEmpty:
                File.WriteAllText(patches + PatchMgr.VERSION_FILENAME, "");
                break;
            case Harm.VersionNul:
                File.WriteAllText(patches + PatchMgr.VERSION_FILENAME, "48282p1\0\n");
                break;
            case Harm.VersionHuge:
                // Starts like the right version and goes on for 64 << 20, or 67108864, more
                // digits, so reading it whole would cost at least 64 MB.
                File.WriteAllText(patches + PatchMgr.VERSION_FILENAME, "48282p1" + new string('1', 64 << 20));
                break;
            case Harm.VersionOtherEngine:
                File.WriteAllText(patches + PatchMgr.VERSION_FILENAME, version);
                break;
            case Harm.PatchesLinked:
                string away = UpdateRig.Copy(patches, Path.GetDirectoryName(outside) + "/away");
                Directory.Delete(patches, recursive: true);
                Directory.CreateSymbolicLink(patches.TrimEnd('/'), away);
                // Seen through the link, the script bundle is now damaged. The repair must put a
                // real folder in place of the link and leave this copy as it is.
                File.WriteAllText(away + "/" + Scripts, "theirs");
                break;
            case Harm.PatchesAFile:
                Directory.Delete(patches, recursive: true);
                File.WriteAllText(patches.TrimEnd('/'), "a file");
                break;
            case Harm.FolderLinked:
                string pictures = patches + Path.GetDirectoryName(Picture);
                UpdateRig.Copy(pictures, Path.GetDirectoryName(outside) + "/away");
                Directory.Delete(pictures, recursive: true);
                // The link sits in the middle of the picture's path and leads to equal files, so
                // neither the last part of the path nor the bytes show it.
                Directory.CreateSymbolicLink(pictures, Path.GetDirectoryName(outside) + "/away");
                break;
            case Harm.TimesDraftLinked:
                File.Delete(patches + PatchMgr.TIMES_FILENAME);
                // With the times file gone, writing a new one by way of its draft would meet this
                // link, and following it would overwrite the witness.
                File.CreateSymbolicLink(AtomicFile.DraftOf(patches + PatchMgr.TIMES_FILENAME), outside);
                break;
            case Harm.DownloadIsFolder:
                // Where a package is saved as it arrives: no content file can have the name, but a folder can.
                Directory.CreateDirectory(AtomicFile.DraftOf(patches + "download") + "/inside");
                File.WriteAllText(AtomicFile.DraftOf(patches + "download") + "/inside/left", "left");
                // A cleanup that followed this link while deleting the folder would take the
                // witness with it. The row uses patch 2, so that there is a package to download.
                Directory.CreateSymbolicLink(AtomicFile.DraftOf(patches + "download") + "/away", Path.GetDirectoryName(outside)!);
                break;
            case Harm.FileIsFolder:
                File.Delete(patches + Picture);
                // The folder is not empty, so a plain delete of a file or of an empty folder
                // cannot clear the name.
                Directory.CreateDirectory(patches + Picture + "/inside");
                break;
            case Harm.FileIsPipe:
            case Harm.ListIsPipe:
            case Harm.TimesIsPipe:
            case Harm.VersionIsPipe:
                string pipe = patches + harm switch
                {
                    Harm.FileIsPipe => Picture,
                    Harm.ListIsPipe => PatchMgr.CHECKSUM_FILENAME,
                    Harm.TimesIsPipe => PatchMgr.TIMES_FILENAME,
                    _ => PatchMgr.VERSION_FILENAME,
                };
                // mkfifo fails on a name that is taken, so the file goes first. Opening a pipe to
                // read waits for a writer, and none comes here: a launch that opened it without
                // looking at its kind would hang.
                File.Delete(pipe);
                System.Diagnostics.Process.Start("mkfifo", pipe).WaitForExit();
                break;
        }
    }

    // The same size, so only the file's bytes or its time can tell.
    private static void FlipAByte(string file)
    {
        byte[] bytes = File.ReadAllBytes(file);
        // Toggles the lowest bit of the ninth byte from the end, so the file needs at least nine
        // bytes, and a second call would undo the first.
        bytes[^9] ^= 1;
        File.WriteAllBytes(file, bytes);
    }
}
