namespace Tilv;

public sealed partial class CEffectMgr
{
    /// <summary>Plays an effect on a render object.</summary>
    public IFX? AddObjectFX(
        uint fxId, CRenderObject? ro, uint delay = 0, float scale = 1, float playspeed = 1, int layer = -1)
    {
        var start = CTickMgr.Now + delay;
        return Create<CObjectFX>(fxId, 0, [ro], (handle, effect) =>
        {
            effect.SetFxImportant(m_EffectInfo[fxId].IsImportant);
            effect.Init(handle, ro, start, scale, playspeed);
            SetLayer(effect, layer);
        }, visible: ro.IsAlive() && ro.Visible);
    }

    /// <summary>Plays an effect on a render object.</summary>
    public IFX? AddObjectFXByPath(
        string fxpath, CRenderObject? ro, uint delay = 0, float scale = 1, float playspeed = 1, int layer = -1) =>
        AddObjectFX(GetEffectInfoId(fxpath), ro, delay, scale, playspeed, layer);

    /// <summary>Plays an effect on a render object, unless that has the effect already.</summary>
    public IFX? AddObjectFXByPathIfNotExist(
        string fxpath, CRenderObject? ro, uint delay = 0, float scale = 1, float playspeed = 1, int layer = -1) =>
        ro?.IsFXExists(GetEffectInfoId(fxpath)) == false
            ? AddObjectFXByPath(fxpath, ro, delay, scale, playspeed, layer)
            : null;

    /// <summary>Ends every effect of a path on a render object.</summary>
    public void RemoveObjectFXByPath(string fxpath, CRenderObject? ro) =>
        ro.OrNull()?.RemoveFXById(GetEffectInfoId(fxpath));

    /// <summary>Plays an important effect on the object of a render object. Its components are scaled by dir.</summary>
    public IFX? AddGameObjectFX(
        uint fxId, SceneObject? targetGo, float x, float y, float z, float dir = 1, float scale = 1, uint delay = 0,
        float playspeed = 1)
    {
        var start = CTickMgr.Now + delay;
        return Create<CObjectFX>(fxId, 0, [], (handle, effect) =>
        {
            if (!targetGo.IsAlive())
                return;

            effect.SetFxImportant(true);
            effect.Init(handle, targetGo.Get<CRenderObject>(), start, dir, playspeed);
            if (handle.gameObject?.Transform is not { } placed)
                return;
            placed.SetParent(targetGo.Transform);
            (placed.LocalScale, placed.LocalPosition) = (Vector3.One * scale, new Vector3(x, y, z));
        });
    }

    /// <summary>Plays an important effect on the object of a render object. Its components are scaled by dir.</summary>
    public IFX? AddGameObjectFXByPath(
        string fxpath, SceneObject? targetGo, float x, float y, float z, float dir = 1, float scale = 1, uint delay = 0,
        float playspeed = 1) =>
        AddGameObjectFX(GetEffectInfoId(fxpath), targetGo, x, y, z, dir, scale, delay, playspeed);

    /// <summary>Shoots a projectile from one render object to another. Its longest flight is in seconds.</summary>
    public IFX? AddBulletFX(
        uint fxId, uint endFxId, CRenderObject? srcRO, CRenderObject? destRO, float flySpeed = 0, float maxDuration = 0,
        uint delay = 0, float playspeed = 1, int layer = -1, float fHeight = 0)
    {
        var start = CTickMgr.Now + delay;
        return Create<CBulletFX>(fxId, endFxId, [srcRO, destRO], (handle, effect) =>
        {
            effect.Init(handle, endFxId, srcRO, destRO, start, flySpeed, maxDuration, playspeed, fHeight);
            SetLayer(effect, layer);
        });
    }

    /// <summary>Shoots a projectile from one render object to another. Its longest flight is in seconds.</summary>
    public IFX? AddBulletFXByPath(
        string fxpath, string? endPath, CRenderObject? srcRO, CRenderObject? destRO, float flySpeed = 0,
        float maxDuration = 0, uint delay = 0, float playspeed = 1, int layer = -1, float fHeight = 0) => AddBulletFX(
        GetEffectInfoId(fxpath), GetEffectInfoId(endPath), srcRO, destRO, flySpeed, maxDuration, delay, playspeed,
        layer, fHeight);

    /// <summary>Shoots a projectile from a render object to a point at the same height.</summary>
    public IFX? AddBulletPosFX(
        uint fxId, uint endFxId, CRenderObject? srcRO, float destX, float destZ, float flySpeed = 0,
        float maxDuration = 0, uint delay = 0, float playspeed = 1, int layer = -1, float fHeight = 0)
    {
        var (start, point) = (CTickMgr.Now + delay, new Vector3(destX, 0, destZ));
        return Create<CBulletFX>(fxId, endFxId, [srcRO], (handle, effect) =>
        {
            effect.Init(handle, endFxId, srcRO, point, start, flySpeed, maxDuration, playspeed, fHeight);
            SetLayer(effect, layer);
        });
    }

    /// <summary>Shoots a projectile from a render object to a point at the same height.</summary>
    public IFX? AddBulletPosFXByPath(
        string fxpath, string? endPath, CRenderObject? srcRO, float destX, float destZ, float flySpeed = 0,
        float maxDuration = 0, uint delay = 0, float playspeed = 1, int layer = -1, float fHeight = 0) =>
        AddBulletPosFX(
            GetEffectInfoId(fxpath), GetEffectInfoId(endPath), srcRO, destX, destZ, flySpeed, maxDuration, delay,
            playspeed, layer, fHeight);

    /// <summary>Plays an effect at a place in the world. The three fly values have no effect.</summary>
    public IFX? AddWorldAbsPosistionFX(
        uint fxId, float x, float y, float z, float rx = 0, float ry = 0, float rz = 0, float scale = 1, uint delay = 0,
        float playspeed = 1, int layer = -1, float flyHeight = 0, float flyDist = 0, float flyDuration = 0,
        Action<SceneObject>? callback = null)
    {
        var start = CTickMgr.Now + delay;
        return Create<CWorldPositionFX>(fxId, 0, [], (handle, effect) =>
        {
            effect.Init(handle, new Vector3(x, y, z), start, playspeed);
            effect.Transform.LocalEulerAngles = new Vector3(rx, ry, rz);
            effect.Transform.LocalScale = Vector3.One * scale;
            SetLayer(effect, layer);
            handle.ApplyChildActiveCmd();
            Log.Guard(callback, effect.SceneObject);
        });
    }

    /// <summary>Plays an effect at a place in the world. The three fly values have no effect.</summary>
    public IFX? AddWorldAbsPosistionFXByPath(
        string fxpath, float x, float y, float z, float rx = 0, float ry = 0, float rz = 0, float scale = 1,
        uint delay = 0, float playspeed = 1, int layer = -1, float flyHeight = 0, float flyDist = 0,
        float flyDuration = 0, Action<SceneObject>? callback = null) => AddWorldAbsPosistionFX(
        GetEffectInfoId(fxpath), x, y, z, rx, ry, rz, scale, delay, playspeed, layer, flyHeight, flyDist, flyDuration,
        callback);

    /// <summary>Joins two render objects by an effect.</summary>
    public IFX? AddLinkFX(
        uint fxId, CRenderObject? srcRO, CRenderObject? destRO, uint delay = 0, float playspeed = 1, int layer = -1)
    {
        var start = CTickMgr.Now + delay;
        return Create<CLinkFX>(fxId, 0, [srcRO, destRO], (handle, effect) =>
        {
            effect.Init(handle, srcRO, destRO, start, playspeed);
            SetLayer(effect, layer);
        });
    }

    /// <summary>Joins two render objects by an effect.</summary>
    public IFX? AddLinkFXByPath(
        string fxpath, CRenderObject? srcRO, CRenderObject? destRO, uint delay = 0, float playspeed = 1,
        int layer = -1) =>
        AddLinkFX(GetEffectInfoId(fxpath), srcRO, destRO, delay, playspeed, layer);

    /// <summary>Returns an effect's object to whichever pool it came from.</summary>
    internal static void GiveBack(SceneObject instance)
    {
        if (EffectPoolManager.Instance.IsInstanceInCachePool(instance))
            EffectPoolManager.Instance.Despawn(instance);
        else
            CResourceMgr.Inst.Destroy(instance);
    }

    private static void SetLayer(CBaseFX effect, int layer) =>
        effect.SceneObject.SetLayerRecursively(layer == -1 ? LayerDefine.Effect_3D : layer);

    private CFX? Create<T>(uint fxId, uint endFxId, CRenderObject?[] owners, Action<CFX, T> init, bool visible = true)
        where T : CWorldFX
    {
        if (Playable(fxId) is not { Path: var path } || !Array.TrueForAll(owners, owner => owner.IsAlive()))
            return null;

        var handle = new CFX(fxId, endFxId, owners!) { Visible = visible };
        if (EffectPoolManager.Instance.IsReady(path))
            Place(handle, SpawnPooled(path), init);
        else
            handle.m_Coroutine = CCoroutineMgr.Inst.StartCoroutine(LoadFX(handle, path, init));
        return handle;
    }

    private IEnumerator<IWaitable?> LoadFX<T>(CFX handle, string path, Action<CFX, T> init) where T : CWorldFX
    {
        var load = CResourceMgr.Inst.Load<Template>(path);
        yield return load;
        if (load.Resource is not Template template)
            yield break;

        var pool = EffectPoolManager.Instance;
        var instance = pool.Offer(path, template)
            ? SpawnPooled(path)
            : CResourceMgr.Inst.Instantiate(load, active: false);
        Place(handle, instance, init);
    }

    private static SceneObject? SpawnPooled(string path)
    {
        var instance = EffectPoolManager.Instance.Spawn(path);
        if (instance is null)
            Log.Error($"!!! fail to Spawn path: {path}");
        return instance;
    }

    private void Place<T>(CFX handle, SceneObject? instance, Action<CFX, T> init) where T : CWorldFX
    {
        if (instance?.Get<T>() is { } effect)
        {
            instance.Transform.SetParent(WorldFxRoot?.Transform);
            handle.m_FX = effect;
            init(handle, effect);
            handle.ApplyChildActiveCmd();
        }
        else if (instance is not null)
        {
            GiveBack(instance);
        }
    }
}
