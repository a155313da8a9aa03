/*
 * Plays a two-second timeline on a small set of actors and checks their places, the end callback
 * and the errors at chosen times. Start builds the actors, sets the wrap mode on the record and
 * then restores it through the listener, with a callback that counts into _ends. The tests step a
 * TestLoop, and Places turns the moving actors into one line of text to compare. Missing names are
 * put into the record on purpose, and playback has to go on without them.
 */
namespace Tilv.Tests;

public class TimelineTests
{
    private const string Actors = """
        { "Director": {}, "PlayableDirectorListener": {}, "children": [
          { "name": "A" }, { "name": "B", "position": [10, 10] }, { "name": "C", "position": [20, 0] },
          { "name": "Arc" }, { "name": "Runner" }, { "name": "Dancer" }, { "name": "Panel", "size": 10 } ] }
        """;

    /// <summary>
    /// "nobody" and "Gone" match no actor. With Pos2 missing, Arc follows a curve through the three
    /// points left: halfway, A, B and C weigh 0.25, 0.5 and 0.25, which gives (10, 5).
    /// </summary>
    private const string Record = """
        { "type": "TimelineScriptObject", "ObjLst": [["dance", "Dancer"], ["nobody", "-"]],
          "ExpLst": [{ "each": { "n": ["A", "B", "C", "Arc", "Runner", "Panel", "Gone"] },
            "Name": "$n", "NodePath": "$n" }],
          "Playable": { "Tracks": [
            { "type": "AnimationTrack", "Name": "dance", "Clips": [{ "Duration": 2,
              "Clip": { "name": "step", "channels": [{ "member": "position.x", "keys": [[0, 0], [2, 8]] }] } }] },
            { "type": "ClipTrack", "Clips": [
              { "type": "BezierMoveAsset4", "Duration": 1, "TargetObject": "Arc",
                "Pos1": "A", "Pos2": "Gone", "Pos3": "B", "Pos4": "C" },
              { "type": "TranMoveAsset", "Duration": 1, "MyObject": "Runner", "FromObject": "A", "ToObject": "C" },
              { "type": "RelativeMoveAsset", "Start": 1, "Duration": 1, "TargetObj": "Panel",
                "EndPos": [0, 40] } ] } ] } }
        """;

    private int _ends;

    [IsolatedTheory]
    [InlineData(PlayWrap.None, false)]
    [InlineData(PlayWrap.Hold, true)]
    [InlineData(PlayWrap.Loop, true)]
    public void PlaysItsClipsAndCallsBackOnce(PlayWrap wrap, bool goesOn)
    {
        using var loop = new TestLoop();
        var root = Start(wrap);
        // The first step shows time 0, so 31 steps reach 0.5 seconds: Dancer is at 8 * 0.5 / 2 =
        // 2, and Panel waits for its start at 1.
        loop.Step(31);
        Assert.Equal("Arc 10,5 Runner 10,0 Dancer 2,0 Panel 0,0", Places(root));
        loop.Step(60);
        Assert.Equal("Arc 20,0 Runner 20,0 Dancer 6,0 Panel 0,20", Places(root));
        Assert.Equal(0, _ends);

        // This reaches 4.5 seconds. Loop is then 0.5 into its third lap, with Dancer back at 2,
        // but Panel keeps 40 until its clip starts again. The callback has still come just once.
        loop.Step(180);
        Assert.Equal((1, goesOn), (_ends, root.Get<Director>()!.IsPlaying));
        Assert.Contains(wrap == PlayWrap.Loop ? "Dancer 2,0 Panel 0,40" : "Dancer 8,0 Panel 0,40", Places(root));
        loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void StopShowsTheLastFrameAndDoesNotCallBack()
    {
        using var loop = new TestLoop();
        var root = Start(PlayWrap.None);
        loop.Step(10);
        // Stopping early jumps to the final places rather than leaving the actors where they were.
        root.Get<PlayableDirectorListener>()!.Stop();
        Assert.Equal("Arc 20,0 Runner 20,0 Dancer 8,0 Panel 0,40", Places(root));
        loop.StepSeconds(3);
        Assert.Equal(0, _ends);

        // The callback given to Restore outlives Stop, so a replay that runs to its end is
        // counted.
        root.Get<PlayableDirectorListener>()!.Play();
        loop.StepSeconds(3);
        Assert.Equal(1, _ends);
    }

    [IsolatedFact]
    public void ACircleReturnsToItsFrameAndALostDirectorIsReported()
    {
        using var loop = new TestLoop();
        var circling = Start(PlayWrap.Hold);
        circling.Add<TimelinePlayCircle>().m_ReInitialFrame = 45;
        World.Destroy(Start(PlayWrap.None).Get<Director>());
        loop.StepSeconds(4.25);

        // The circle runs between 1.5 seconds, which is frame 45 at 30 frames a second, and the
        // end at 2. Both timelines count into _ends, so the total of 1 shows that one of them
        // never called back.
        Assert.InRange(circling.Get<Director>()!.Time, 1.5, 2);
        Assert.Equal(1, _ends);
        Assert.Contains(loop.Errors, line => $"{line}".Contains("33WaitTimelineEnd"));
    }

    /// <summary>
    /// The first three children are the fixed points A, B and C, which no clip moves. Rounding to
    /// whole numbers hides small differences in frame time.
    /// </summary>
    private static string Places(SceneObject root) => string.Join(' ', root.Transform.Children.Skip(3)
        .Select(t => $"{t.Name} {t.LocalPosition.x:0},{t.LocalPosition.y:0}"));

    private SceneObject Start(PlayWrap wrap)
    {
        new SceneObject("Starter").Add<CoroutineStarter>();
        var record = TestContent.Load<TimelineScriptObject>("show.asset", ("assets/show.asset.json", Record));
        var root = TestContent.Template(Actors).Instantiate();
        // The wrap mode has to be set before Restore is handed the record.
        record.m_WrapMode = wrap;
        root.Get<PlayableDirectorListener>()!.Restore(record, () => _ends++);
        return root;
    }
}
