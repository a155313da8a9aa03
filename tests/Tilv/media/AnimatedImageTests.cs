/*
 * Checks loading, playback and clean-up of animated GIFs in LomvixImage. The base class supplies
 * the Loop, the Place helper and a packed GIF that breaks off after its header, while a local web
 * server delivers a good one or stalls. Loads run as coroutines on the component, and nowState
 * tells whether it is free for another.
 */
namespace Tilv.Tests;

public sealed class AnimatedImageTests() : UiManagerTest(("assets/broken.gif", "GIF89a, and no more"))
{
    // Two passes of three 4 x 2 frames: red; then only a blue top-left pixel; then only a green bottom-right one.
    private static readonly byte[] Gif = Convert.FromBase64String(
        "R0lGODlhBAACAPEAAP8AAAD/AAAA/wAAACH5BAQKAAAAIf8LTkVUU0NBUEUyLjADAQEAACwAAAAABAACAAACA4RvBQAh+QQECgAA"
        + "ACwAAAAAAQABAAACAlQBACH5BAQKAAAALAMAAQABAAEAAAICTAEAOw==");

    [IsolatedFact]
    public void PlaysItsLoopsAndStopsOnTheLastFrame()
    {
        using var web = new TestWebServer();
        var (gif, image) = PlaceImage();
        // The load is finished before Play is called, so the recording below catches the first
        // frame.
        Loop.Finish(gif.StartTask(gif.SetGifFromUrlCoroutine(web.Serve("/a.gif", Gif), autoPlay: false)));
        gif.Play();

        List<Texture> shown = [];
        Loop.StepUntil(() =>
        {
            if (shown.LastOrDefault() != image.Texture)
                shown.Add(image.Texture!);
            return gif.nowState == LomvixImage.State.Ready;
        });

        // IndexOf returns the first match, so 0, 1, 2 coming again proves that the second pass
        // shows the same textures.
        Assert.Equal([0, 1, 2, 0, 1, 2], shown.Select(frame => shown.IndexOf(frame)));
        var last = shown[^1];
        // Row 0 is the bottom row. The small later frames are drawn over the earlier picture, so
        // the last one holds all three colours.
        Assert.Equal(
            [Color.Blue, Color.Red, Color.Green],
            [last.GetPixel(0, 1), last.GetPixel(1, 1), last.GetPixel(3, 0)]);
        Assert.Equal(2, gif.m_imgAspectCtrl!.Ratio);

        gif.Clear();
        Loop.Step();
        Assert.Null(image.Texture);
        Assert.DoesNotContain(shown, frame => frame.IsAlive());
    }

    [IsolatedFact]
    public void ALoadThatFailsOrIsCutShortLeavesItFreeForTheNext()
    {
        using var web = new TestWebServer();
        var (gif, _) = PlaceImage();
        foreach (var (path, error) in
            new[] { ("none.gif", "File load error."), ("broken.gif", "Gif texture get error.") })
        {
            gif.SetGifFromUrl(path);
            Loop.StepUntilLogged(error);
            Assert.Equal(LomvixImage.State.None, gif.nowState);
        }

        // Deactivating the object ends the stalled coroutine midway, so the state has to be reset
        // without the load's own ending.
        gif.StartTask(gif.SetGifFromUrlCoroutine(web.Stall("/never.gif")));
        gif.SceneObject.SetActive(false);
        gif.SceneObject.SetActive(true);
        Assert.Equal(LomvixImage.State.None, gif.nowState);

        var load = gif.StartTask(gif.SetGifFromUrlCoroutine(web.Serve("/a.gif", Gif)));
        // Clear comes while the load is under way; running that coroutine to its end must not
        // bring the state back.
        gif.Clear();
        Loop.Finish(load);
        Assert.Equal(LomvixImage.State.None, gif.nowState);
    }

    private (LomvixImage Gif, RawImage Image) PlaceImage()
    {
        var view = Place("""{ "RawImage": {}, "AspectFitter": {}, "LomvixImage": { "imgAspectCtrl": "." } }""");
        return (view.Get<LomvixImage>()!, view.Get<RawImage>()!);
    }
}
