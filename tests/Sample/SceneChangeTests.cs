/*
 * Changes scenes from Lua and checks what the scripts hear and what stays in memory afterwards.
 * One test queues two loads behind different loading screens while a callback throws; the other
 * switches to and fro and compares counts of live things. Both step the client until the scripts
 * or the loading window report that they are done.
 */
namespace Tilv.Tests;

public class SceneChangeTests
{
    [IsolatedFact]
    public void QueuedScenesLoadInOrderEachBehindItsOwnScreenDespiteAFailingScript()
    {
        using var sample = new SampleClient { ExpectedErrors = ["careless"] };
        Lua.Run("""
            local notify = Tilv.SkeldManager.notifyCallback
            heard = {}
            notify.CMetaSceneHandler_OnDestoryQuarlScene = function() table.insert(heard, 'leave'); error('careless') end
            notify.CMetaSceneHandler_OnFinishedLoadQuarlScene = function(name) table.insert(heard, name) end
            notify.CMetaSceneHandler_OnLoadingHide = function() table.insert(heard, 'hide') end
            Tilv.GameMain.SetLoadingWndTip('The highest number wins.')
            Tilv.CLoadingWnd.Inst:LoadLevel('Studio', 0, false)
            Tilv.CLoadingWnd.Inst:LoadLevel('Table', 2, false)
            """);
        var window = CLoadingWnd.Inst!;
        sample.Client.Step(2);
        Assert.True(window.newLoadingObj!.IsActiveInHierarchy && window.tipsLabel!.IsRunning);
        sample.Client.Save("loading-plain");

        sample.Await(() => window.storyLoadingObj!.IsActiveInHierarchy);
        sample.Client.Step(2);
        sample.Client.Save("loading-story");
        sample.Await(() => !window.IsRunning);
        // The failing callback notes 'leave' before it throws, so both its calls show. 'hide'
        // comes once, after the whole queue and not between the two scenes.
        Assert.Equal("leave; Studio; leave; Table; hide", PlatformKit.Heard());
    }

    [IsolatedFact]
    public void AHundredSwitchesLeaveAssetsTexturesObjectsAndScriptReferencesFlat()
    {
        using var sample = new SampleClient(160, 90);
        // The first ten switches fill whatever is loaded once and kept, so that only growth per
        // switch can make the counts differ.
        var early = SwitchAndCount(sample, 10);
        Assert.Equal(early, SwitchAndCount(sample, 90));
    }

    private static (int Assets, int Gpu, int Objects, int References) SwitchAndCount(SampleClient sample, int times)
    {
        for (int i = 0; i < times; i++)
        {
            // Both runs have an even number of switches and so end in Studio, which makes their
            // counts comparable.
            Lua.Run("arrived = false; require('Scenery').load(..., function() arrived = true end)",
                i % 2 == 0 ? "Table" : "Studio");
            sample.Await(() => Lua.Eval<bool>("return arrived"));
        }

        // What the scripts let go of is freed by the next managed collection, and the other way round.
        for (int round = 0; round < 3; round++)
        {
            SkeldManager.GC();
            CResourceMgr.Inst.UnloadUnusedResource(force: true);
            sample.Client.Step(30);
        }
        // Freed slots of Lua's registry hold numbers, the links of its free list, so numbers are
        // left out and only live references count.
        return (Asset.LiveCount, Graphics.LiveResources, World.FindAll<Transform>(includeInactive: true).Count,
            Lua.Eval<int>("""
            local count = 0
            for _, value in pairs(debug.getregistry()) do count = count + (type(value) == 'number' and 0 or 1) end
            return count
            """));
    }
}
