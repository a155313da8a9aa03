/*
 * Checks how PatchMgr reads its texts, and how it guards the data directory against the scripts.
 * The parsers are called directly on strings. The other tests create a TestLoop first, since it
 * sets up the data path and the content, and then either run coroutines to their end or call the
 * patcher from Lua. The file tests look at the disk afterwards as well as at the answers, because
 * a refusal must also leave the files unchanged.
 */
namespace Tilv.Tests;

public sealed class PatchConfigTests
{
    private static PatchMgr Patcher => PatchMgr.Inst;

    /// <summary>
    /// A valid text is engine, colon, game, the letter p and patch, and a line end after it is
    /// allowed. A missing part, a second p or a negative number spoils the whole.
    /// </summary>
    [Theory]
    [InlineData("48000:48282p3\r\n", true)]
    [InlineData(":48282p3", false)]
    [InlineData("48000:p3", false)]
    [InlineData("48000:48282p", false)]
    [InlineData("48000:48282p3p4", false)]
    [InlineData("-1:48282p3", false)]
    [InlineData("48000:48282", false)]
    public void AVersionTextIsReadWholeOrNotAtAll(string text, bool isValid)
    {
        Assert.Equal(isValid, PatchMgr.ParseVersion(text, out int engine, out int game, out int patch));
        // The three numbers are compared only for a valid text; nothing is asked of them after a
        // refusal.
        Assert.True(!isValid || (engine, game, patch) == (48000, 48282, 3));
    }

    /// <summary>
    /// The later url replaces the earlier one, with the spaces and the carriage return trimmed.
    /// Entries without a value, a key or an equals sign are dropped, and a=b=c is split at its
    /// first equals sign only.
    /// </summary>
    [Fact]
    public void TheBuildConfigurationKeepsTheLastOfEachWholeEntry() => Assert.Equal(
        new Dictionary<string, string> { ["url"] = "abc", ["a"] = "b=c" },
        PatchMgr.ParseBuildConfig("url=old\n  url = abc \r\nx=\n=y\nplain\n\na=b=c"));

    [IsolatedFact]
    public void TheSettingsAreLeftOutOfTheListThatGetsPublished()
    {
        var listed = Tools.ChecksumList.Read(TestContent.Pack(("config/settings.json", "{}"))).Files;

        // Finding the script bundle shows that the list was really filled, so the absence of the
        // settings means something.
        Assert.Contains(ContentLayout.ScriptBundle, listed.Keys);
        Assert.DoesNotContain("settings.json", listed.Keys);
    }

    [IsolatedFact]
    public void DamagedJsonCountsAsMissing()
    {
        using var loop = new TestLoop(TestContent.Pack(
            ("config/IPConfig.txt", """{ "server_port": "1", "server_port": "2" }"""),
            ("config/GameConst.txt", """{ "seats": 4, "hand": "5", "name": "x" }""")));
        // The torn copy lies in the data directory, while the packed one is whole. The load must
        // pass over the first and still find the port in the second.
        File.WriteAllText(Application.DataPath + "/IPConfig.txt", "{ torn");
        var owner = new SceneObject("Owner").Add<CoroutineStarter>();

        loop.Finish(owner.StartTask(Patcher.LoadLocalIPConfig()));
        loop.Finish(owner.StartTask(Patcher.LoadGameConst()));

        // A repeated key keeps its last value. Among the constants, a number in quotes still
        // counts, while a text that is no number and an absent name both give 0.
        Assert.Equal("2", Patcher.GetLocalIPConfigData("server_port"));
        Assert.Equal([4, 5, 0, 0], new[] { "seats", "hand", "name", "absent" }.Select(Patcher.GetGameConst_Int));
        loop.AssertNoErrors("no JSON object");
    }

    [IsolatedFact]
    public void AScriptReadsAndWritesFilesOnlyInsideTheDataDirectory()
    {
        string home = Directory.CreateTempSubdirectory().FullName;
        using var loop = new TestLoop(data: home + "/data");
        File.WriteAllText(home + "/outside", "mine");

        // The four paths leave the directory by an absolute path, through dots after the right
        // prefix, by a relative path and into the system. Each must fail in three ways, as false,
        // nil, nil. The calls at the end show that relative and absolute paths inside still work
        // and mean the same file.
        var answers = Lua.Run("""
            local home = ...
            local patcher = Tilv.PatchMgr.Inst
            local answers = {}
            for _, path in ipairs { home .. "/outside", home .. "/data/../outside", "../outside", "/etc/hostname" } do
              answers[#answers + 1] = tostring(patcher:WriteAllBytes(path, "theirs"))
              answers[#answers + 1] = tostring(patcher:ReadFileLines(path))
              answers[#answers + 1] = tostring(patcher:CreateOrOpenFile(path, 2))
            end
            assert(patcher:WriteAllBytes("inside", "one\ntwo") and patcher:WriteAllBytes(home .. "/data/whole", "w"))
            local lines = patcher:ReadFileLines(home .. "/data/inside")
            return table.concat(answers, " "), lines[0] .. lines[1], patcher:ReadFileLines("whole")[0]
            """, home);

        Assert.Equal(string.Join(' ', Enumerable.Repeat("false nil nil", 4)), answers[0]);
        Assert.Equal(("onetwo", "w"), (answers[1], answers[2]));
        Assert.Equal("mine", File.ReadAllText(home + "/outside"));
        loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void ALinkInTheDataDirectoryLeadsNoScriptOut()
    {
        string home = Directory.CreateTempSubdirectory().FullName;
        using var loop = new TestLoop(data: home + "/data");
        Directory.CreateDirectory(home + "/elsewhere/sub");
        File.WriteAllText(home + "/elsewhere/secret", "mine");
        File.WriteAllText(home + "/outside", "mine");
        // Both paths look as if they lay inside the data directory, so a check of the path's text
        // alone would let them through.
        Directory.CreateSymbolicLink(home + "/data/folder", home + "/elsewhere");
        File.CreateSymbolicLink(home + "/data/file", home + "/outside");

        var answers = Lua.Run("""
            local patcher = Tilv.PatchMgr.Inst
            local stream = patcher:CreateOrOpenFile("folder/opened", 2)
            local opened = patcher:CreateOrOpenFile("file", 2)
            patcher:RemoveFile("folder/secret")
            patcher:RemoveDir("folder/sub")
            return table.concat({
              tostring(patcher:WriteAllBytes("folder/written", "theirs")), tostring(stream), tostring(opened),
              tostring(patcher:ReadFileLines("folder/secret")), tostring(patcher:ReadFileLines("file")),
            }, " ")
            """);

        Assert.Equal("false nil nil nil nil", answers[0]);
        // The listing shows that nothing was created through the link and that neither the file
        // nor the folder behind it was removed. It is sorted because the file system promises no
        // order.
        Assert.Equal(["secret", "sub"], Directory.GetFileSystemEntries(home + "/elsewhere").Select(Path.GetFileName).Order());
        Assert.Equal(("mine", "mine"), (File.ReadAllText(home + "/elsewhere/secret"), File.ReadAllText(home + "/outside")));
    }

    [IsolatedFact]
    public void RemovalsStayInsideTheDataDirectory()
    {
        string home = Directory.CreateTempSubdirectory().FullName;
        using var loop = new TestLoop(data: home + "/data");
        File.WriteAllText(home + "/outside", "");
        File.WriteAllText(home + "/data/inside", "");

        Patcher.RemoveFile("../outside");
        // These names stand for the data directory itself or its parent, so obeying one of them
        // would delete everything in it.
        Array.ForEach(["", ".", ".."], Patcher.RemoveDir);
        Assert.True(File.Exists(home + "/outside") && File.Exists(home + "/data/inside"));

        // An ordinary removal must still work, or the checks above would pass for a method that
        // does nothing.
        Patcher.RemoveFile("inside");
        Assert.False(File.Exists(home + "/data/inside"));
    }

    [IsolatedFact]
    public void AWriteLeavesEveryOtherNameAloneAndRefusesTheDraftsOwn()
    {
        using var loop = new TestLoop();
        string dir = Application.DataPath;
        Lua.Run("""
            local dir = ...
            local patcher = Tilv.PatchMgr.Inst
            assert(patcher:WriteAllBytes(dir .. "/f.tmp", "keep me") and patcher:WriteAllBytes(dir .. "/f", "new"))
            assert(patcher:WriteAllBytes(dir .. "/f", "newer"))
            assert(not patcher:WriteAllBytes(dir .. "/f~draft", "x"))
            """, dir);

        // The pattern would also catch a draft left behind by the writes, so just these two names
        // may remain.
        Assert.Equal(["f", "f.tmp"], Directory.GetFileSystemEntries(dir, "f*").Select(Path.GetFileName).Order());
        Assert.Equal(("keep me", "newer"), (File.ReadAllText(dir + "/f.tmp"), File.ReadAllText(dir + "/f")));
    }

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCopyIsStampedOnlyIfTheInstalledListWasRead(bool hasList)
    {
        string content = TestContent.Pack(("lua/Main.lua", "return 1"));
        // The list has to go before the loop is created on this content.
        if (!hasList)
            File.Delete($"{content}/{PatchMgr.CHECKSUM_BUNDLE_NAME}");
        using var loop = new TestLoop(content);
        var owner = new SceneObject("Owner").Add<CoroutineStarter>();

        loop.Finish(owner.StartTask(Patcher.CopySyncLoadResource_New(owner)));

        // A missing list does not fail the copy. It only leaves the script bundle uncopied and the
        // copy still due, so that the next start tries again.
        Assert.Equal(EnumCopySyncLoadFileResult.Succeeded, Patcher.CopySyncLoadFileResult);
        Assert.Equal(hasList, File.Exists(Patcher.SyncLoadPath + ContentLayout.ScriptBundle));
        Assert.Equal(!hasList, Patcher.NeedCopySyncLoadResource());

        // The two media lists are copied before the batch that they help to fill is counted.
        string[] steps =
        [
            $"copy file success: {ContentLayout.BankList}", $"copy file success: {ContentLayout.VideoList}",
            "write syncload file count:", "write sondrel file count:", "write video file count:",
            "copy media files done!",
        ];
        var lines = loop.Lines.ToList();
        var order = steps.Select(step => lines.FindIndex(line => line.Contains("CopySyncLoadResource " + step)));
        // The positions of the log lines are sorted, and their original indexes must come out as 0
        // to 5. A step that was never logged has position -1, which would still sort correctly in
        // first place, hence the separate check below.
        Assert.Equal([0, 1, 2, 3, 4, 5], order.Index().OrderBy(found => found.Item).Select(found => found.Index));
        Assert.DoesNotContain(-1, order);
    }
}
