namespace Tilv;

/// <summary>The story's map: stands a model on each way point, in the look of its level.</summary>
public sealed class LevelMgr : Behaviour
{
    private const string WayPointPrefix = "LevelMode_", ModelName = "Levelmodel_a";
    private const string MaterialFolder = "Assets/Res/Scenes/Models/StoryMode/Common/Materials/";
    private const string CurrentLevelEffect = "fx/ui/prefab/juqing_kapai_guanqia.prefab";

    private readonly List<Transform?> m_LevelRoots = [];
    private readonly List<IFX> m_FxHandlers = [];
    private readonly List<CCoroutine> m_CoLst = [];

    /// <summary>The levels, in the order of the way points.</summary>
    public List<LevelInfo> m_Levels =
    [
        .. Enumerable.Range(1, 9).Select(level => new LevelInfo(level, EStatus.eFinished, 3 - (level - 1) % 4)),
        new(10, EStatus.eCurrent, 3),
        .. Enumerable.Range(11, 20).Select(level => new LevelInfo(level, EStatus.eUnlock, 3)),
    ];

    /// <summary>The parent of the way points "LevelMode_1", "LevelMode_2" and so on.</summary>
    public SceneObject? m_LevelRoot;

    /// <summary>The template of a level.</summary>
    public SceneObject? m_LevelPrefab;

    /// <summary>Where the current level's effect plays, relative to its way point.</summary>
    public Vector3 m_CardShadowPosOffset = new(0, 0.016f, 0.015f);

    /// <summary>Builds the map from rows of { level number, status, feet }. The second argument is not used.</summary>
    public void InitPoint(int[]?[]? info, SceneObject? unused = null)
    {
        if (info is null)
        {
            Debugger.LogError("InitPoint: there are no levels; the map stays as it is.");
            return;
        }

        // A row that is short of values reads the missing ones as 0, so that every later row keeps its way point.
        if (info.Any(row => row is not [_, _, _, ..]))
            Debugger.LogError("InitPoint: a level is { number, status, feet }; the missing values count as 0.");
        m_Levels = [.. info.Select(row => new LevelInfo(
            row?.ElementAtOrDefault(0) ?? 0, (EStatus)(row?.ElementAtOrDefault(1) ?? 0), row?.ElementAtOrDefault(2) ?? 0))];
        InitPoint2();
    }

    /// <summary>Builds the map from the levels that it has, in place of the last one.</summary>
    public void InitPoint2()
    {
        StopEffectsAndLoads();
        m_LevelRoots.ForEach(ClearWayPoint);
        m_LevelRoots.Clear();
        foreach (var (index, level) in m_Levels.Index())
        {
            var wayPoint = m_LevelRoot?.Find(WayPointPrefix + (index + 1))?.Transform;
            m_LevelRoots.Add(wayPoint);
            if (wayPoint is null || !m_LevelPrefab.IsAlive())
                Debugger.LogError($"The level map lacks its template or the way point {WayPointPrefix}{index + 1}.");
            else
                Stand(level, m_LevelPrefab, wayPoint);
        }
    }

    /// <summary>The world position of a way point of the last build, counted from 0; zero if there is none.</summary>
    public Vector3 GetWayPos(int idx) => m_LevelRoots.ElementAtOrDefault(idx)?.Position ?? Vector3.Zero;

    protected override void OnDestroy() => StopEffectsAndLoads();

    private static string MaterialOf(LevelInfo level) => MaterialFolder + level switch
    {
        { FootNum: LevelInfoUpdate.MostFeet } => "Levelmodle_a_04.mat",
        { LevelStatus: EStatus.eCurrent } => "Levelmodle_a_02.mat",
        { LevelStatus: EStatus.eUnlock } => "Levelmodle_a_03.mat",
        _ => "Levelmodle_a_01.mat",
    };

    // The model and the effect's carrier are both named like their way point, and an earlier build may have left both.
    private static void ClearWayPoint(Transform? wayPoint)
    {
        foreach (var child in wayPoint?.Children.Where(child => child.Name == wayPoint.Name).ToList() ?? [])
        {
            if (child.Get<CRenderObject>() is { } carrier)
                carrier.Destroy();
            else
                World.Destroy(child.SceneObject);
        }
    }

    private void StopEffectsAndLoads()
    {
        m_FxHandlers.ForEach(effect => effect.Destroy());
        m_FxHandlers.Clear();
        m_CoLst.ForEach(CCoroutineMgr.Inst.CancelCoroutine);
        m_CoLst.Clear();
    }

    private void Stand(LevelInfo level, SceneObject template, Transform wayPoint)
    {
        // A map may be saved or copied with its models standing.
        ClearWayPoint(wayPoint);
        var copy = World.Instantiate(template.Transform, wayPoint);
        (copy.Name, copy.LocalPosition, copy.LocalRotation) = (wayPoint.Name, Vector3.Zero, Quaternion.Identity);
        if (copy.GetInChildren<LevelInfoUpdate>() is { } sign)
            (sign.m_FootNum, sign.m_LevelNum, sign.m_Status) = (level.FootNum, level.LevelNum, level.LevelStatus);

        var model = copy.Find(ModelName);
        model?.Get<Animator>()?.Enabled = level.LevelStatus == EStatus.eCurrent;
        if (model is not null)
            m_CoLst.Add(UIManager.LoadMaterialOnMeshRender(model, MaterialOf(level)));
        if (level.LevelStatus == EStatus.eCurrent)
            MarkAsCurrent(wayPoint, copy.LocalScale);
    }

    private void MarkAsCurrent(Transform wayPoint, Vector3 scale)
    {
        var carrier = CRenderObject.CreateRenderObject(EnumROType.eEffect3D, wayPoint.SceneObject, wayPoint.Name);
        (carrier.Position, carrier.Transform.LocalScale) = (m_CardShadowPosOffset, scale);
        if (CEffectMgr.Inst.AddObjectFXByPath(CurrentLevelEffect, carrier, 0, 1, 1, -1) is { } effect)
            m_FxHandlers.Add(effect);
    }

    /// <summary>One level of the story.</summary>
    public sealed class LevelInfo(int levelNum, EStatus levelStatus, int footNum)
    {
        /// <summary>The number that it shows.</summary>
        public int LevelNum = levelNum;

        /// <summary>How far the player has come with it.</summary>
        public EStatus LevelStatus = levelStatus;

        /// <summary>The feet earned, from 0 to 3.</summary>
        public int FootNum = footNum;

        /// <summary>Makes an empty row.</summary>
        public LevelInfo() : this(0, default, 0)
        {
        }
    }
}
