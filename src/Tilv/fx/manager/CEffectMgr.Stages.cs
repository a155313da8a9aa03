namespace Tilv;

public sealed partial class CEffectMgr
{
    private static LuaTable? m_EffectsResTable;

    private readonly Dictionary<GameStageType, Dictionary<string, List<CUIFxDataInfo>>> m_StageUIEffectsMap = [];

    /// <summary>The stage under which each path was first cached.</summary>
    private readonly Dictionary<string, GameStageType> m_UIEffectsStages = [];

    /// <summary>Takes hold of the scripts' preload table, without which no stage makes copies ahead.</summary>
    public static void RegisterLuaTable() => m_EffectsResTable ??= EffectPoolManager.ReadPreloadTable();

    /// <summary>Lets go of the scripts' preload table.</summary>
    public static void DisposeLuaTable()
    {
        m_EffectsResTable?.Dispose();
        m_EffectsResTable = null;
    }

    /// <summary>A cooperative task that makes the copies which the preload table lists for a stage.</summary>
    public IEnumerator<IWaitable?> LoadStageEffects(GameStageType eStage)
    {
        if (!m_StageUIEffectsMap.TryGetValue(eStage, out var stage))
            m_StageUIEffectsMap[eStage] = stage = [];

        for (var i = 1; i <= m_EffectsResTable?.Length; i++)
        {
            using var row = m_EffectsResTable.Get<LuaTable>(i);
            if (row?.Get<string>("Fxpath") is not { } path || row.Get<int>("LoadType") <= 0
                || row.Get<int>("SceneId") != (int)eStage || stage.ContainsKey(path)
                || !m_PathToEffectInfoId.ContainsKey(path))
                continue;

            var load = CResourceMgr.Inst.Load<Template>(path);
            yield return load;

            // Cleared meanwhile: the game has moved on, and nobody would clear these copies.
            if (m_StageUIEffectsMap.GetValueOrDefault(eStage) != stage)
                yield break;
            if (load.Resource is not Template || !stage.TryAdd(path, []))
                continue;

            m_UIEffectsStages.TryAdd(path, eStage);
            for (var count = row.Get<int>("Count"); count > 0; count--)
                stage[path].Add(new(Shelve(CResourceMgr.Inst.Instantiate(load)!)));
        }
    }

    /// <summary>Destroys a stage's copies at once, and stops the making of further ones.</summary>
    public void ClearStageEffects(GameStageType eType)
    {
        if (!m_StageUIEffectsMap.Remove(eType, out var stage))
            return;
        foreach (var copy in stage.Values.SelectMany(copies => copies))
            World.DestroyNow(copy.m_Prefab);
    }

    /// <summary>Takes a free, inactive copy of a path; null when there is none.</summary>
    public SceneObject? GetCacheEffectObject(string? fxPath)
    {
        var copy = CopiesOf(fxPath)?.Find(copy => !copy.m_Used);
        copy?.m_Used = true;
        return copy?.m_Prefab;
    }

    /// <summary>Takes a copy back. False, and nothing done, when the object is none of the path's copies.</summary>
    public bool RecycleUIEffect(string? fxPath, SceneObject? obj)
    {
        if (!obj.IsAlive() || CopiesOf(fxPath)?.Find(copy => copy.m_Prefab == obj) is not { } copy)
            return false;

        copy.m_Used = false;
        Shelve(obj);
        return true;
    }

    /// <summary>Clears the stages of the other kinds of scene, and starts loading that of this kind.</summary>
    /// <returns>The load, which goes on after the scene that started it is shown.</returns>
    internal CCoroutine SwapStageEffects(EGameSceneType type)
    {
        ReadOnlySpan<GameStageType> stages = [GameStageType.GameHall, GameStageType.GameDeck, GameStageType.StoryMode];
        foreach (var stage in stages)
        {
            if (stage != stages[(int)type])
                ClearStageEffects(stage);
        }

        return CCoroutineMgr.Inst.StartCoroutine(LoadStageEffects(stages[(int)type]));
    }

    private List<CUIFxDataInfo>? CopiesOf(string? path) =>
        path is not null && m_UIEffectsStages.TryGetValue(path, out var stage)
            ? m_StageUIEffectsMap.GetValueOrDefault(stage)?.GetValueOrDefault(path)
            : null;

    private SceneObject Shelve(SceneObject copy)
    {
        copy.Transform.SetParent(WorldFxRoot?.Transform);
        copy.SetActive(false);
        return copy;
    }

    private sealed class CUIFxDataInfo(SceneObject copy)
    {
        public readonly SceneObject m_Prefab = copy;
        public bool m_Used;
    }
}
