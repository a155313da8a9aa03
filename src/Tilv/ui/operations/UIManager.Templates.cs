using System.Collections;

namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>
    /// Loads a component template by name into an object, and calls a function with a table and the copy.
    /// </summary>
    public static void Quarl_LoadPlayModeUIPrefabAsync(
        SceneObject? parentGo, string playModeResPath, Action<LuaTable?, SceneObject>? f, LuaTable? luaObj)
    {
        CCoroutineMgr.Inst.StartCoroutine(
            Live()?.LoadUIPrefabAsync($"ui/prefab/component/{playModeResPath}.prefab", Place) ?? NoTask());

        void Place(SceneObject? copy)
        {
            if (copy is null)
            {
                Debugger.LogError("LoadUIPrefabAsync:PlayModeImg is NULL!!");
            }
            else if (!parentGo.IsAlive())
            {
                // The window closed during the load, and the copy would be left loose in the world.
                World.Destroy(copy);
            }
            else
            {
                copy.Transform.SetParent(parentGo.Transform);
                (copy.Transform.LocalPosition, copy.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
                f?.Invoke(luaObj, copy);
            }
        }
    }

    /// <summary>
    /// A task for the task manager that loads a template and hands over a copy at the origin, or null.
    /// </summary>
    public IEnumerator<IWaitable?> LoadUIPrefabAsync(string path, Action<SceneObject?>? callback)
    {
        var load = CResourceMgr.Inst.Load<Template>(path);
        yield return load;
        var copy = (load.Resource as Template)?.Instantiate();
        copy?.Transform.Position = Vector3.Zero;
        copy?.Transform.Rotation = Quaternion.Identity;
        callback?.Invoke(copy);
    }

    /// <summary>
    /// A host task that calls back after the ends of some frames, of which the current one is the first.
    /// </summary>
    public IEnumerator WaitForSomeFrame(int num, Action? OnWaitFinish)
    {
        for (var frame = 0; frame < num; frame++)
            yield return Wait.EndOfFrame;
        OnWaitFinish?.Invoke();
    }
}
