/*
 * Starts the effects of the gallery's page, follows one in flight and on arrival, and then checks
 * that hiding, lower quality and leaving the page each take effect. The steps share one running
 * scene, so each relies on the effects that earlier clicks started.
 */
namespace Tilv.Tests;

public class EffectsPageTests
{
    [IsolatedFact]
    public void Every_kind_of_effect_plays_and_leaves_nothing_behind()
    {
        using var sample = new SampleClient();
        sample.Open("Gallery/Effects");
        sample.Await(() => World.FindAll<SkinnedMeshRenderer>().Count >= 2);

        foreach (var action in new[] { "Tether", "Fountain", "Torch", "Blessing", "Comet" })
            sample.Click(action);
        sample.Await(() => World.FindFirst<CBulletFX>() is { Transform.Position.x: > 0.3f });
        Assert.True(World.FindFirst<CBulletFX>()!.Transform.Position.y > 1.6f);
        sample.Client.Save("effects-flight");

        sample.Await(() => World.Find("burst") is not null);
        sample.Click("Confetti");
        // While there is no confetti the count is null, and null > 25 is false, so the wait simply
        // goes on.
        sample.Await(() => World.Find("confetti")?.Get<ParticleSystem>()!.ParticleCount > 25);
        sample.Client.Save("effects-arrival");

        var torch = World.Find("torch")!;
        sample.Click("Hide the right figure");
        Assert.False(torch.IsActive);
        sample.Click("Hide the right figure");
        Assert.True(torch.IsActive);

        sample.Await(() => World.FindAll<CBaseFX>().Count == 2);
        var spray = World.Find("Spray")!.Get<ParticleSystem>()!.ParticleCount;
        sample.Click("Lowest quality");
        sample.Settle(2);
        // The division drops the remainder: 57 particles before allow 1 to 5 now. Fewer than 10
        // before would make the upper bound 0 and fail the test.
        Assert.InRange(World.Find("Spray")!.Get<ParticleSystem>()!.ParticleCount, 1, spray / 10);

        Lua.Run("require('Windows').back()");
        sample.Await(() => CParticleEffect.s_ActiveParticleEffectCount == 0);
    }
}
