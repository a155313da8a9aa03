/*
 * Checks how the resource manager reacts when thousands of loaded assets are all still held. At
 * 1900 it must leave them alone; at 1950 it unloads twice, frees nothing, and raises its threshold
 * to 2000 so that it does not go on unloading in vain.
 */
using System.Collections;

namespace Tilv.Tests;

public class MemoryPolicyTests
{
    [IsolatedTheory]
    [InlineData(1900, 0, 1900)]
    [InlineData(1950, 2, 2000)]
    public void Too_many_assets_in_use_cause_one_pair_of_unloads_and_no_more(int assets, int unloads, int threshold)
    {
        using var loop = new TestLoop(TestContent.Pack());
        new SceneObject("Starter").Add<CoroutineStarter>();
        new SceneObject("Main").Add<GameMain>();
        var resources = CResourceMgr.Inst;
        resources.RegisterLoader(new MeshMaker());
        var held = Enumerable.Range(0, assets).Select(i => resources.Load<Mesh>($"mesh{i}")).ToList();

        var (started, wasUnloading) = (0, false);
        void Watch()
        {
            // Counts only the change from idle to unloading, so an unload that lasts many steps
            // counts once.
            started += resources.IsUnloading && !wasUnloading ? 1 : 0;
            wasUnloading = resources.IsUnloading;
        }

        // Shrinking stays off until the loads are ready, so that the policy meets the full number
        // of assets at once.
        CResourceMgr.s_EnableShrinkPool = false;
        loop.StepUntil(() => held.TrueForAll(load => load.IsReady()));
        CResourceMgr.s_EnableShrinkPool = true;
        for (var end = CTickMgr.Now + 120_000; CTickMgr.Now < end; Watch())
            loop.Step();

        Assert.Equal((unloads, threshold), (started, CResourceMgr.LOW_MEMORY_RESCACHE));
        Assert.All(held, load => Assert.True(load.Resource.IsAlive()));
    }

    /// <summary>
    /// Gives each load a mesh of its own without any files.
    /// </summary>
    private sealed class MeshMaker : IResourceLoader
    {
        public IEnumerator LoadResource<T>(string path, WaitForResourceLoad ret) where T : Asset
        {
            ret.Resource = new Mesh();
            yield break;
        }

        public IEnumerator LoadScene(string sceneName, WaitForSceneLoad ret) => throw new NotSupportedException();

        public Asset? SyncLoadResource(string path) => null;

        public string GetSyncLoadPath(string path) => "";
    }
}
