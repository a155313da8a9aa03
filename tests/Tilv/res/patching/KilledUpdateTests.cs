using System.Diagnostics;
using System.Globalization;

namespace Tilv.Tests;

/// <summary>Updates whose client is killed part of the way through. TILV_KILL_ROUNDS=50 makes each thorough.</summary>
public class KilledUpdateTests
{
    private static int Rounds(int usual) => Environment.GetEnvironmentVariable("TILV_KILL_ROUNDS") is { } rounds
        ? int.Parse(rounds, CultureInfo.InvariantCulture)
        : usual;

    private static string Files(int count, int text) =>
        string.Join(' ', Enumerable.Range(0, count).Select(n => $"f{n:00}={text}"));

    [IsolatedFact]
    public void AnUpdateThatIsKilledIsFinishedWithoutFetchingTwice()
    {
        const int Packages = 10;
        using var rig = new UpdateRig(UpdateRig.Content(Files(2 * Packages, 0)));
        rig.Publish(UpdateRig.Content(Files(2 * Packages, 1), padding: 300_000));
        string patches = Directory.CreateDirectory(PatchMgr.Inst.PatchPath).FullName;

        for (int round = Rounds(4); round > 0; round--)
        {
            Directory.Delete(patches, recursive: true);

            // The version text and the two lists come before the packages.
            KillUpdateAt(rig, request: Random.Shared.Next(1, Packages + 4));
            var unfinished = Enumerable.Range(0, 2 * Packages)
                .Where(n => !File.Exists($"{patches}f{n:00}"))
                .Select(n => $"patch-48282p1.package{n / 2}")
                .Distinct()
                .ToList();

            Assert.Equal(unfinished, rig.UpdateWell().Where(name => name.Contains(".package")));
        }
    }

    // Each row: a file that the patch in force has, and what the next patch puts in its place.
    [IsolatedTheory]
    [InlineData("n/x=1", "n=2")]
    [InlineData("n=1", "n/x=2")]
    public void AFolderThatBecomesAFileOrAFileThatBecomesAFolderLandsWhereverTheUpdateIsKilled(
        string before, string after)
    {
        const int Packages = 4;
        using var rig = new UpdateRig(UpdateRig.Content(Files(2 * Packages, 0)));
        rig.Publish(UpdateRig.Content($"{Files(2 * Packages, 1)} {before}", padding: 300_000));
        rig.UpdateWell();
        string patches = PatchMgr.Inst.PatchPath, atFirstPatch = UpdateRig.Copy(patches);
        rig.Publish(UpdateRig.Content($"{Files(2 * Packages, 2)} {after}", padding: 300_000));

        for (int round = Rounds(10); round > 0; round--)
        {
            Directory.Delete(patches, recursive: true);
            UpdateRig.Copy(atFirstPatch, patches);
            KillUpdateAt(rig, request: Random.Shared.Next(1, Packages + 5));

            rig.UpdateWell();
            Assert.Equal("48282p2", PatchMgr.Inst.GameVersion);
        }
    }

    // A client at the first patch is killed once two files of the second are written. At its next launch the main
    // server is down and the backup still offers the first patch.
    [IsolatedFact]
    public void AnUpdateKilledMidwayRunsOneVersionWhicheverServerAnswersNext()
    {
        const int Packages = 4;
        using var rig = new UpdateRig(UpdateRig.Content(Files(2 * Packages, 0)));
        string first = UpdateRig.Content(Files(2 * Packages, 1), padding: 300_000);
        rig.Publish(first);
        rig.UpdateWell();
        string patches = PatchMgr.Inst.PatchPath, atFirstPatch = UpdateRig.Copy(patches);
        rig.Backup.Directory = UpdateRig.Copy(rig.SiteFile(""));
        rig.Publish(UpdateRig.Content(Files(2 * Packages, 2), padding: 300_000));
        bool isMainDown = false;
        const string Version = "/" + SiteLayout.VersionFile;
        rig.Main.Handle(Version, async context =>
        {
            if (isMainDown)
                context.Response.StatusCode = 500;
            else
                await context.Response.Body.WriteAsync(await File.ReadAllBytesAsync(rig.SiteFile(Version)));
        });

        for (int round = Rounds(10); round > 0; round--)
        {
            Directory.Delete(patches, recursive: true);
            UpdateRig.Copy(atFirstPatch, patches);
            isMainDown = false;
            Launch(rig, nameof(DoomedClient.UpdateUntilTwoFilesAreNew)).WaitForExit();
            Assert.Equal(2, CountOfSecondPatch(patches));

            isMainDown = true;
            Assert.Equal(EnumPatchResult.Succeeded, UpdateRig.Update(rig.Loop));
            rig.AssertReads(first);
            Assert.Equal("48282p1", PatchMgr.Inst.GameVersion);
        }
    }

    // With room for one file at a time beside its package, the package is cut back after each of its files is written;
    // a kill at any moment of its download and of that leaves what the next launch finishes.
    [IsolatedFact]
    public void AnUpdateWithRoomForOneFileAtATimeIsFinishedWhereverItIsKilled()
    {
        using var rig = new UpdateRig(UpdateRig.Content("a=0 b=0"), freeMegabytes: 13);
        rig.Publish(UpdateRig.Content("a=1 b=1", padding: 4 << 20));
        string patches = Directory.CreateDirectory(PatchMgr.Inst.PatchPath).FullName;

        for (int round = Rounds(6); round > 0; round--)
        {
            Directory.Delete(patches, recursive: true);
            using (var client = Launch(rig, nameof(DoomedClient.UpdateUntilKilledOnceThePackageComes)))
                client.WaitForExit();

            rig.UpdateWell();
        }
    }

    private static void KillUpdateAt(UpdateRig rig, int request)
    {
        int target = rig.Main.Requests.Count + request;
        using var client = Launch(rig, nameof(DoomedClient.Update));
        Assert.True(SpinWait.SpinUntil(() => rig.Main.Requests.Count >= target, Patience.Limit), client.Output);
        Thread.Sleep(Random.Shared.Next(30));
        using (var process = Process.GetProcessById(client.Id))
            process.Kill();
        client.WaitForExit();

        // A request that was on its way must not be counted against the next launch.
        for (int seen = -1; seen != rig.Main.Requests.Count; Thread.Sleep(100))
            seen = rig.Main.Requests.Count;
    }

    private static ChildProcess Launch(UpdateRig rig, string method) => new(
        Environment.ProcessPath!,
        [typeof(DoomedClient).FullName!, method, "0"],
        ("CONTENT", Application.ContentPath), ("DATA", Application.DataPath), ("SETTINGS", rig.Settings));

    private static int CountOfSecondPatch(string patches) => Directory.GetFiles(patches, "f??").Count(file =>
    {
        using var stream = File.OpenRead(file);
        return stream.ReadByte() == '2';
    });

    /// <summary>Runs in a process of its own, which updates and then waits to be killed, or kills itself.</summary>
    private sealed class DoomedClient
    {
        public void Update()
        {
            UpdateRig.Update(NewLoop());
            Thread.Sleep(Patience.Limit);
        }

        public void UpdateUntilTwoFilesAreNew()
        {
            UpdateRig.Update(NewLoop(), () =>
            {
                if (CountOfSecondPatch(PatchMgr.LOCAL_PATCH_DIR) >= 2)
                    Process.GetCurrentProcess().Kill();
            });
        }

        public void UpdateUntilKilledOnceThePackageComes()
        {
            var loop = NewLoop();
            string download = AtomicFile.DraftOf(PatchMgr.LOCAL_PATCH_DIR + "download");
            var killer = new Thread(() =>
            {
                SpinWait.SpinUntil(() => File.Exists(download));
                Thread.Sleep(Random.Shared.Next(100));
                Process.GetCurrentProcess().Kill();
            })
            { IsBackground = true };
            killer.Start();
            UpdateRig.Update(loop);
            Thread.Sleep(Patience.Limit);
        }

        private static TestLoop NewLoop() => new(Variable("CONTENT"), Variable("SETTINGS"), Variable("DATA"));

        private static string Variable(string name) => Environment.GetEnvironmentVariable(name)!;
    }
}
