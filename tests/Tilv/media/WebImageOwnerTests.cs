/*
 * Checks who keeps a downloaded picture, or a failed download, alive when images share an address
 * through WebTextureManager. One test destroys an image while its request is under way, the other
 * cleans up an image that merely borrowed a shared texture. Both add a CoroutineStarter before the
 * first load and count requests or reports to see whether an address was let go.
 */
using SkiaSharp;

namespace Tilv.Tests;

public sealed class WebImageOwnerTests
{
    [IsolatedFact]
    public void AnImageDestroyedBeforeItWasShownLetsGoOfAFailedAddress()
    {
        using var web = new TestWebServer();
        using var loop = new TestLoop();
        new SceneObject("Starter").Add<CoroutineStarter>();
        string url = web.Serve("/late.png", "not yet", 404);
        var hidden = new SceneObject("Hidden");
        // Made inactive before the component is added, so that the image has never been shown when
        // it is destroyed.
        hidden.SetActive(false);
        hidden.Add<WebTextureImage>();
        var reports = new List<bool>();
        hidden.Get<WebTextureImage>()!.LoadWebTexture(url, reports.Add);
        World.Destroy(hidden);

        loop.StepUntil(() => loop.Lines.Any(line => line.Contains("Faild to load")), realTime: true);
        loop.Step(2);

        Assert.Empty(reports);
        Assert.Equal(0, WebTextureManager.Instance.GetWWWWrappersCount(url));

        // Nothing holds the failure, so the address is asked for again once someone wants it.
        var shown = new SceneObject("Shown").Add<WebTextureImage>();
        shown.LoadWebTexture(url, reports.Add);
        loop.StepUntil(() => reports.Count > 0, realTime: true);
        // One request from the destroyed image and one from the new one: a failure that was still
        // held would have been answered without the second.
        Assert.Equal(2, web.Requests.Count(request => request.Path == "/late.png"));
    }

    [IsolatedFact]
    public void TheWebCleanUpOfAPlainImageLeavesASharedPictureToItsHolders()
    {
        using var web = new TestWebServer();
        using var loop = new TestLoop();
        new SceneObject("Starter").Add<CoroutineStarter>();
        using var bitmap = new SKBitmap(16, 16);
        using var file = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 100);
        string url = web.Serve("/shared.png", file.ToArray());
        var shown = new SceneObject("Shown").Add<WebTextureImage>();
        var reports = new List<bool>();
        shown.LoadWebTexture(url, reports.Add);
        loop.StepUntil(() => reports.Count > 0, realTime: true);

        var picture = shown.Get<Image>()!.MainTexture!;
        var plain = new SceneObject("Plain").Add<RawImage>();
        // The texture is set directly, so this image holds a downloaded picture without having
        // asked the manager for it.
        plain.Texture = picture;
        UIManager.Quarl_DestroyWebTexture(plain.SceneObject);
        loop.Step();
        new SceneObject("Later").Add<WebTextureImage>().LoadWebTexture(url, reports.Add);
        // Two plain steps without waiting in real time are enough for the second report, since the
        // picture is still held.
        loop.Step(2);

        Assert.True(picture.IsAlive());
        Assert.Equal([true, true], reports);
    }
}
