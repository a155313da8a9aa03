/*
 * Draws one still red particle across the upper edge of a mask over a blue background, then
 * compares pixels before and after clipping is set.
 */
namespace Tilv.Tests;

public class ParticleClippingTests
{
    [IsolatedFact]
    public void ParticlesWithTheDefaultMaterialAreCutAtTheMaskAbove()
    {
        using var client = Stage.Open();
        var root = TestContent.Template("""
            { "Canvas": { "Mode": "Camera" }, "children": [
              { "name": "Back", "anchor": "stretch", "Image": { "Color": "#00f" } },
              { "name": "View", "anchor": "stretch", "margin": [0, 0, 24, 0], "RectMask": {}, "children": [
                { "name": "Dust",
                  "ParticleSystem": { "Rate": 0, "Bursts": [[0, 1]], "Speed": 0, "Size": 60, "Colors": ["#f00"] },
                  "ParticleRenderer": { "SortingOrder": 1 } } ] } ] }
            """).Instantiate();
        root.Get<Canvas>()!.Camera = Stage.AddCamera();
        client.Step(2);
        // Read before clipping: blue at this point later proves a cut only if the dot reached it
        // first.
        var uncut = client.Pixel(32, 42);
        UIManager.Quarl_SetRectCliping(root.Find("View/Dust")!);
        client.Step();
        client.Save("default-particles-cut-at-a-mask");

        Assert.True(uncut.r > 0.1f, $"The dot should reach above the mask before it is cut, not {uncut}.");
        // The dot must survive inside the mask, or hiding the particles altogether would pass as
        // well.
        Assert.True(client.Pixel(32, 32).r > 0.5f, "The dot should still show inside the mask.");
        client.AssertPixel(32, 42, Color.Blue);
        client.AssertNoErrors();
    }
}
