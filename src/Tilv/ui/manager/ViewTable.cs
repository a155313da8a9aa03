namespace Tilv;

/// <summary>The windows, or the components, that are loaded or loading, under the scripts' ids.</summary>
internal sealed class ViewTable
{
    private readonly Dictionary<int, SceneObject> m_Loaded = [];
    private readonly Dictionary<int, CCoroutine> m_Loading = [];

    public bool IsLoading => m_Loading.Count > 0;

    /// <summary>The view of an id. One that died with its parent counts as absent, and can be loaded again.</summary>
    public SceneObject? this[int id] => m_Loaded.GetValueOrDefault(id).OrNull();

    /// <summary>
    /// Hands the view of an id to <paramref name="finish"/>, making it first if need be; null when that fails.
    /// While a load of the id is pending, only that load finishes.
    /// </summary>
    public void Load(int id, string? path, Action<SceneObject?> finish)
    {
        if (this[id] is { } loaded)
            finish(loaded);
        else if (!m_Loading.ContainsKey(id))
        {
            var task = CCoroutineMgr.Inst.StartCoroutine(LoadAsync(id, path, finish));
            if (!task.IsReady())
                m_Loading[id] = task;
        }
    }

    /// <summary>Cancels a pending load, and gives up the view if there is one.</summary>
    public SceneObject? Remove(int id)
    {
        if (m_Loading.Remove(id, out var task))
            CCoroutineMgr.Inst.CancelCoroutine(task);
        return m_Loaded.Remove(id, out var view) ? view.OrNull() : null;
    }

    public void DestroyAll()
    {
        foreach (int id in m_Loading.Keys.Concat(m_Loaded.Keys).ToList())
            World.Destroy(Remove(id));
    }

    private IEnumerator<IWaitable?> LoadAsync(int id, string? path, Action<SceneObject?> finish)
    {
        var load = string.IsNullOrEmpty(path) ? null : UIManager.Request<Template>(path);
        if (load is not null)
            yield return load;

        m_Loading.Remove(id);
        var view = (load?.Resource as Template).OrNull()?.Instantiate();
        if (view is not null)
        {
            view.Transform.LocalRotation = Quaternion.Identity;
            m_Loaded[id] = view;
        }

        finish(view);
    }
}
