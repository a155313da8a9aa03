namespace Tilv;

/// <summary>
/// Creates the effects of the effect table. Each creation gives a handle at once, or null when effects are off, the
/// effect is unknown or its object is gone. Times are in milliseconds, and a layer of -1 is the usual one.
/// </summary>
public sealed partial class CEffectMgr
{
    private const string TablePath = "Fx/GlobalFxData.asset";
    private const float DefaultSpeed = 30;

    private readonly Dictionary<uint, CFXInfo> m_EffectInfo = [];
    private readonly Dictionary<string, uint> m_PathToEffectInfoId = [];
    private SceneObject? m_Root;

    private CEffectMgr() { }

    /// <summary>The one manager.</summary>
    public static CEffectMgr Inst { get; } = new();

    /// <summary>The parent of the world's effects; null before the start-up.</summary>
    public SceneObject? WorldFxRoot => m_Root.OrNull();

    /// <summary>While set, no effect is created. Those that are playing go on.</summary>
    public bool DisableAllFX { get; set; }

    /// <summary>The id of a path in any case, or 0.</summary>
    public uint GetEffectInfoId(string? fxpath) =>
        fxpath is null ? 0 : m_PathToEffectInfoId.GetValueOrDefault(fxpath.ToLowerInvariant());

    /// <summary>The record of an id, or null.</summary>
    public CFXInfo? GetEffectInfo(uint fxId) => m_EffectInfo.GetValueOrDefault(fxId);

    /// <summary>The record of a path in any case, or null.</summary>
    public CFXInfo? GetEffectInfoByPath(string? fxPath) => GetEffectInfo(GetEffectInfoId(fxPath));

    /// <summary>Exempts an effect from the budget, or not. The path is spelt exactly as in the table.</summary>
    public void SetEffectImportant(string? fxpath, bool bimportant)
    {
        if (fxpath is not null)
            GetEffectInfo(m_PathToEffectInfoId.GetValueOrDefault(fxpath))?.IsImportant = bimportant;
    }

    /// <summary>
    /// Shows or hides a child of an effect; if that is still loading, optionally once it has loaded. A missing handle,
    /// as a creation gives while effects are off, is passed over.
    /// </summary>
    public void ChangeIFxChildActive(IFX? ifx, string? childName, bool bActive, bool bKeepCmd)
    {
        if (ifx is null)
            return;
        if (ifx.gameObject.OrNull() is { } effect)
            effect.Find(childName ?? "")?.SetActive(bActive);
        else if (bKeepCmd)
            ifx.SetChildActiveCmd(childName ?? "", bActive);
    }

    /// <summary>A cooperative task that makes the effects' root and loads the table.</summary>
    internal IEnumerator<IWaitable?> StartUp()
    {
        m_Root = new SceneObject("Effect") { KeepAcrossScenes = true };
        yield return CCoroutineMgr.Inst.StartCoroutine(LoadEffectInfo());
    }

    private IEnumerator<IWaitable?> LoadEffectInfo()
    {
        m_EffectInfo.Clear();
        Debugger.LogOutput("Begin load Global fx info data!");
        var load = CResourceMgr.Inst.Load<CGlobalFxInfo>(TablePath);
        yield return load;
        if (load.Resource is not CGlobalFxInfo table)
        {
            Debugger.LogOutput("End load Global fx info data failed!");
            yield break;
        }

        Debugger.LogOutput("End load Global fx info data success!");
        var id = 0u;
        foreach (var row in table.m_FxInfos)
        {
            var speed = row.Speed > 0.1f ? row.Speed : DefaultSpeed;
            m_EffectInfo[++id] = new(row.Path, important: false, row.Type, row.KeyFrame, row.SufferKeyFrame, speed);
            m_PathToEffectInfoId[row.Path] = id;
        }

        CResourceMgr.Inst.Release(load);
    }

    private CFXInfo? Playable(uint fxId) => DisableAllFX ? null : GetEffectInfo(fxId);
}
