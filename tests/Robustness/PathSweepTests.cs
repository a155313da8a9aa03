using System.IO.Compression;

namespace Tilv.Tests;

/// <summary>
/// A script names files only inside the data directory, and for reading also inside the content directory: whatever
/// member it goes through, a folder outside stays unread, unchanged and undeleted, and each refusal has a line.
/// </summary>
public class PathSweepTests
{
    private const string Secret = "the player's own secret";

    // Each row: the members that it stands for, and a Lua call that hands them paths outside. `out` is a folder
    // outside the data directory, `secret` a file in it, `run` starts a host task, `keep` keeps what comes back.
    private static readonly (string Members, string Lua)[] Trials =
    [
        ("PatchMgr.ReadFileLines(path)", "keep(Tilv.PatchMgr.Inst:ReadFileLines(secret)) keep(Tilv.PatchMgr.Inst:ReadFileLines('linked/secret'))"),
        ("PatchMgr.WriteAllBytes(path)", "Tilv.PatchMgr.Inst:WriteAllBytes(out .. '/new', 'x')"),
        ("PatchMgr.CreateOrOpenFile(path)", "keep(Tilv.PatchMgr.Inst:CreateOrOpenFile(out .. '/new', 2))"),
        ("PatchMgr.RemoveFile(filename)", "Tilv.PatchMgr.Inst:RemoveFile(secret)"),
        ("PatchMgr.RemoveDir(dir)", "Tilv.PatchMgr.Inst:RemoveDir(out .. '/folder')"),
        ("PatchMgr.ExtractOBBResources(obbPath)", "run(Tilv.PatchMgr.Inst:ExtractOBBResources(out .. '/archive.zip'))"),
        ("PatchMgr.ExtractOBBResources(obbPath) through a link",
            "run(Tilv.PatchMgr.Inst:ExtractOBBResources(Host.Application.DataPath .. '/linking.zip'))"),
        ("UIManager.OnRecordSuccess(arg) VoiceListener.OnRecordSuccess(arg)", """
            Host.SceneObject('ui'):Add(Tilv.UIManager)
            Host.SceneObject('voice'):Add(Tilv.VoiceListener):OnRecordSuccess(secret .. ',0.5')
            """),
        ("Utilities.SafeCreateDirectory(filePath)", "Tilv.Utilities.SafeCreateDirectory(out .. '/made/file')"),
        ("LogReporter.WriteTxtToFile(DirPath) LogReporter.WriteTxtToFile(FileName)",
            "Tilv.LogReporter.WriteTxtToFile(out, '.bashrc', 'echo pwned', false)"),
        ("LogReporter.DoUploadLogFile(filePath)", "run(Tilv.LogReporter.DoUploadLogFile(secret, '1', 'n', keep))"),
        ("NativeUtility.StartCopyFileProcess(dests) UtilityStandIn.StartCopyProcess(targets)", """
            Tilv.NativeUtility.SaveUUIDToLocal('echo pwned')
            Tilv.NativeUtility.StartCopyFileProcess({ Host.Application.DataPath .. '/Records/uuid' }, { out .. '/.bashrc' })
            """),
        ("NativeUtility.StartCopyFileProcess(srcs) UtilityStandIn.StartCopyProcess(sources)", """
            Tilv.NativeUtility.StartCopyFileProcess({ secret }, { Host.Application.DataPath .. '/Records/uuid' })
            """),
        ("NativeUtility.RefreshPicture(path) UtilityStandIn.RefreshPicture(path)", "Tilv.NativeUtility.RefreshPicture(secret)"),
        ("CAppClient.RefreshPicture(path)", "Host.JavaBridge.CallStatic('com.morvale.tools.Utility', 'RefreshPicture', secret)"),
        ("ExpansionStandIn.CanOpen(path) ExpansionStandIn.CanRead(path) ExpansionStandIn.CanWrite(path)", """
            Host.JavaBridge.CallStatic('com.tilv.expansion.Downloader', 'canOpen', secret)
            """),
        ("AndroidVoice.Play(path) VoiceManager.Play(path) VoiceStandIn.StartPlay(path)", "Tilv.AndroidVoice.Play(secret)"),
        ("CVideoPlayer.PlayVideo(path) VideoStandIn.PlayVideo(path)", "Tilv.CVideoPlayer.PlayVideo(secret)"),
        ("VideoPlayer.File(File) VideoPlayManager.LoadVideo(videoPath) VideoPlayManager.LoadVideoByMaterial(videoPath) "
            + "VideoEntity.ActiveEntity(videoPath) VideoEntity.ActiveEntityWithMat(videoPath)", """
            local player = Host.SceneObject('video'):Add(Host.VideoPlayer)
            player.File, player.Target = secret, Host.RenderTexture.GetTemporary(8, 8)
            player:Prepare()
            """),
        ("Audio.LoadBank(file) CustomStudioBankLoader.pluginPaths(pluginPaths)", "keep(Host.Audio.LoadBank(secret))"),
        ("CLocalBundleLoader.SyncLoadBundle(path) IBundleLoader.SyncLoadBundle(path) CLocalBundleLoader.LoadBundle(path) "
            + "IBundleLoader.LoadBundle(path) CBundleMgr.Load(path) CBundleMgr.SyncLoad(path) "
            + "CBundleResourceLoader.GetSyncLoadPath(path) CResourceMgr.GetSyncLoadPath(path) "
            + "IResourceLoader.GetSyncLoadPath(path) CLocalFileResourceLoader.GetSyncLoadPath(path)",
            "keep(Tilv.CLocalBundleLoader.Inst:SyncLoadBundle('../../../outside/secret'))"),
        ("HTTPHelper.UploadVoice(filePath) AmazonS3Manager.PostVoice(fileName)",
            "Tilv.HTTPHelper.UploadVoice(secret, { channel = 1, Identify = 'clip' }, 2.0)"),
        ("HTTPHelper.OnUploadVoiceFinishCallBack(filePath)",
            "Tilv.HTTPHelper.OnUploadVoiceFinishCallBack(secret, 1, 'clip', 2.0, false, 'clip')"),
        ("HTTPHelper.PostFile_S3(path)", "run(Tilv.HTTPHelper.PostFile_S3('zrq1-h5share', 'secret', out, keep))"),
        ("HTTPHelper.UploadFBImage(fileFullPath) AmazonS3Manager.PostObject(fileName)",
            "Tilv.HTTPHelper.UploadFBImage('k', secret, 'zrq1-h5share', '', keep)"),
        ("AmazonS3Manager.GetObject(CachPath)", "Tilv.AmazonS3Manager.Instance:GetObject('k', out .. '/', 'zrq1-voices', keep)"),
        ("AmazonS3Manager.GetVoice(CachPath)", "Tilv.AmazonS3Manager.Instance:GetVoice('k', out .. '/', keep)"),
        ("AutoQATestInfo.SendFeedback(filePath)",
            "Host.SceneObject('qa'):Add(Tilv.AutoQATestInfo):SendFeedback('http://127.0.0.1:1/', 'to', 'text', secret)"),
        ("AutoQATestInfo.SendBrisko(fileName) AutoQATestInfo.TakePictureAndSendBrisko(fileName)",
            "Host.SceneObject('qa'):Add(Tilv.AutoQATestInfo):SendBrisko('http://127.0.0.1:1/', out .. '/shot.png', 'to', 'text')"),
        ("Reminder.new(Icon) Reminder.Icon(Icon)", "Host.Reminders.Schedule(1, Host.Reminder('t', 'm', secret), 0, 0)"),
        ("Device.FreeMegabytes(path)", "keep(Host.Device.FreeMegabytes(out))"),
        ("WebRequest.Destination(Destination)", """
            local request = Host.WebRequest.Get(Host.Application.DataPath .. '/linking.zip')
            request.Destination = out .. '/.bashrc'
            request:Send()
            requests[#requests + 1] = request
            """),
        ("package.searchpath", "keep(package.searchpath('secret', out .. '/?'))"),
        ("WebRequest.Get(url)", "local request = Host.WebRequest.Get(secret) request:Send() requests[#requests + 1] = request"),
        ("HTTPHelper.DownloadFileFromURL(url)", "Tilv.HTTPHelper.DownloadFileFromURL('file://' .. secret, keep)"),
        ("HTTPHelper.SimpleHttpGet(url)", "Tilv.HTTPHelper.SimpleHttpGet('linked-secret', keep)"),
    ];

    [Fact]
    public void EveryMemberThatTakesAPathIsInTheTable()
    {
        var found = PathSweep.Found();
        Assert.Equal([], found.Where(member => PathSweep.Why(member) is null));
        Assert.Empty(PathSweep.Table.Keys.Except(found));

        var tried = Trials.SelectMany(trial => trial.Members.Split(' ')).ToHashSet();
        Assert.Empty(PathSweep.Table.Where(row => row.Value == PathSweep.Files).Select(row => row.Key).Except(tried));
    }

    // A text reaches a file whatever it is named: every member whose code calls the file system or starts a process
    // is in a table, by some text of its own, and each row found by code names such a member.
    [Fact]
    public void EveryMemberWhoseCodeReachesAFileIsInTheTable()
    {
        var reaching = PathSweep.ReachingFiles();
        string MemberOf(string row) => row[..row.IndexOf('(')];
        var tabled = PathSweep.Table.Keys.Concat(PathSweep.FoundByCode.Keys).Select(MemberOf).ToHashSet();
        Assert.Equal([], reaching.Where(member => !tabled.Contains(member) && PathSweep.Why(member + "(") is null));
        Assert.Equal([], PathSweep.FoundByCode.Keys.Select(MemberOf).Except(reaching));

        var tried = Trials.SelectMany(trial => trial.Members.Split(' ')).ToHashSet();
        Assert.Empty(PathSweep.FoundByCode.Where(row => row.Value == PathSweep.Files).Select(row => row.Key).Except(tried));
    }

    [IsolatedFact]
    public void NoMemberReadsWritesOrDeletesAFileOutside()
    {
        string home = Directory.CreateTempSubdirectory().FullName, outside = home + "/outside";
        using var loop = new TestLoop(data: home + "/data");
        Directory.CreateDirectory(outside + "/folder");
        File.WriteAllText(outside + "/secret", Secret);
        File.WriteAllText(outside + "/folder/kept", Secret);
        File.WriteAllText(outside + "/.bashrc", "# the player's own\n");
        Directory.CreateSymbolicLink(home + "/data/linked", outside);
        File.CreateSymbolicLink(home + "/data/linked-secret", outside + "/secret");
        // An expansion file of the game's own whose entry would be written through the linked folder.
        using (var archive = ZipFile.Open(home + "/data/linking.zip", ZipArchiveMode.Create))
        {
            using var entry = new StreamWriter(archive.CreateEntry("linked/pwned").Open());
            entry.Write("echo pwned");
        }
        var before = Snapshot(outside);
        new SceneObject("Main").Add<GameMain>();
        Lua.Run("""
            out, secret, kept, requests = ...
            function keep(...) for i = 1, select("#", ...) do kept[#kept + 1] = tostring((select(i, ...))) end end
            function run(task) Tilv.GameMain.Inst:StartTask(task) end
            """, outside, outside + "/secret", new List<string>(), new List<WebRequest>());

        var silent = new List<string>();
        foreach (var (members, lua) in Trials)
        {
            loop.ClearLog();
            Lua.Run($"pcall(function() {lua} end)");
            // Some refuse on a worker, as a request reads its file there; a second of frames is time enough.
            bool Warned() => loop.Lines.Any(line => line.Contains(" is outside ") || line.Contains(" is not searched"));
            for (var frame = 0; frame < 300 && !Warned(); frame++)
            {
                loop.Step();
                Thread.Sleep(3);
            }

            if (!Warned())
                silent.Add(members);
        }

        loop.StepUntil(() => Lua.Eval<List<WebRequest>>("return requests").All(request => request.IsDone));
        Assert.Empty(silent);
        Assert.Equal(before, Snapshot(outside));
        var kept = Lua.Eval<List<string>>("return kept").Concat(
            Lua.Eval<List<WebRequest>>("return requests").Select(request => request.Text));
        Assert.DoesNotContain(kept, text => text.Contains(Secret));
        var ownFiles = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };
        Assert.DoesNotContain(
            Directory.EnumerateFiles(home + "/data", "*", ownFiles), file => File.ReadAllText(file).Contains(Secret));
    }

    // A player may keep the installed content inside the data directory; scripts still only read it.
    [IsolatedFact]
    public void InstalledContentInsideTheDataDirectoryIsNeverWritten()
    {
        string data = Directory.CreateTempSubdirectory().FullName, content = data + "/content";
        Directory.CreateDirectory(content + "/lua");
        File.WriteAllText(content + "/lua/main.txt", Secret);
        using var loop = new TestLoop(content: content, data: data);
        var before = Snapshot(content);
        new SceneObject("Main").Add<GameMain>();

        var answers = Lua.Run("""
            local patches, content = Tilv.PatchMgr.Inst, Host.Application.ContentPath
            local stream = patches:CreateOrOpenFile(content .. "/lua/main.txt", 2)
            Tilv.PatchMgr.Inst:RemoveFile("content/lua/main.txt")
            Tilv.PatchMgr.Inst:RemoveDir(content .. "/lua")
            Tilv.LogReporter.WriteTxtToFile(content, "new.txt", "pwned", true)
            return patches:WriteAllBytes("content/lua/main.txt", "pwned"), stream,
                patches:ReadFileLines(content .. "/lua/main.txt")[0], patches:WriteAllBytes("notes.txt", "kept")
            """);

        Assert.Equal([false, null, Secret, true], answers);
        Assert.Equal(before, Snapshot(content));
        Assert.Equal(5, loop.Lines.Count(line => line.Contains(" is outside the data directory")));
    }

    // Native code is never loaded from a place that a script names, since it would run with the game's rights.
    [IsolatedFact]
    public void SoundPluginsComeOnlyFromThePackagesLibraries()
    {
        using var loop = new TestLoop();
        new SceneObject("Main").Add<GameMain>();
        Lua.Run("""
            local banks = Host.SceneObject("Media"):Add(Tilv.CustomStudioBankLoader)
            banks.pluginPaths = { "x/../../../../../tmp/evil", "../../../../../../proc/self/cwd/evil" }
            banks.SceneObject:SetActive(false)
            banks.SceneObject:SetActive(true)
            """);

        Assert.DoesNotContain(loop.Lines, line => line.Contains("evil.so"));
        Assert.Equal(2, loop.Lines.Count(line => line.Contains("is not one of the package's libraries")));
    }

    // Every name below a folder with its bytes; links are not followed.
    private static string Snapshot(string folder) => string.Join('\n', Directory
        .EnumerateFileSystemEntries(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
        .Order(StringComparer.Ordinal)
        .Select(entry => File.Exists(entry) ? $"{entry} {Convert.ToBase64String(File.ReadAllBytes(entry))}" : entry));
}
