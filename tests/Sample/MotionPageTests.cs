/*
 * Clicks through gallery pages in a SampleClient and takes the lines they log, and the state of
 * the scene, as proof that each effect ran. A click names its target by a path of objects, and
 * pictures are saved along the way. Each test makes its own client and disposes of it at the end.
 */
namespace Tilv.Tests;

/// <summary>The gallery's pages on particles, motion and post effects, in the real client.</summary>
public sealed class MotionPageTests
{
    [IsolatedFact]
    public void CoinsConfettiAndTheSmallComponentsReportBack()
    {
        using var sample = new SampleClient();
        sample.Open("Gallery/Particles");
        sample.Click("Content/Throw confetti");
        sample.Click("Content/Collect coins");
        sample.Click("Content/Fade the group");
        sample.Settle(0.8);
        sample.Client.Save("particles");
        sample.AwaitLine("25 coins have arrived");
        sample.Await(() => World.FindFirst<ParticleCollisionNotify>()!.enterCount > 0);

        sample.Open("Gallery/Motion");
        sample.Click("Content/Swell the ball");
        sample.AwaitLine("The ball is at its fullest");
        sample.Client.Save("motion");
        sample.AwaitLine("The clip 'swell' has ended");
        sample.AwaitLine("The Bezier move has arrived");
    }

    [IsolatedFact]
    public void EachPostEffectComesAndGoes()
    {
        using var sample = new SampleClient();
        sample.Open("Gallery/PostEffects");
        foreach (var effect in (string[])["Dialog over a blur", "Grey", "Bloom"])
        {
            sample.Click("Content/" + effect);
            // The picture takes the effect's last word as its name, so "Dialog over a blur" is
            // saved as post-blur.
            sample.Client.Save("post-" + effect.Split(' ')[^1].ToLowerInvariant());
            sample.Click("Content/" + effect);
        }

        var cracks = CMainCamera.CamGo!.Get<BrokenScreen>()!;
        sample.Click("Content/Crack the screen");
        sample.Await(() => cracks.Enabled);
        sample.Client.Step();
        sample.Client.Save("post-cracks");
        // No click ends the cracks: they must disable themselves before the camera's count of
        // command lists is checked.
        sample.Await(() => !cracks.Enabled);
        Assert.Equal(0, CMainCamera.Main!.CommandListCount);

        sample.Open("Gallery/Cards", seconds: 3);
        sample.Click("Content/Dialog over a blur");
        sample.Client.Save("post-blur-table");
        Assert.Equal(1, CMainCamera.Main.CommandListCount);
    }
}
