namespace Tilv;

public sealed partial class CEffectMgr
{
    /// <summary>Shows an effect on a UI object. With a duration of 0 it stays until it is ended.</summary>
    public IFX? AddUIFX(
        uint fxId, SceneObject? parent, bool add_ui_notexist = true, uint delay = 0, uint duration = 0,
        float playspeed = 1, int layer = -1, float scaleX = 1, float scaleY = 1, float scaleZ = 1,
        bool bInactiveOnLoad = false) => AddUIFXWithCallback(
        fxId, parent, add_ui_notexist, delay, duration, playspeed, layer, scaleX, scaleY, scaleZ, bInactiveOnLoad,
        completeCb: null);

    /// <summary>Shows an effect on a UI object. With a duration of 0 it stays until it is ended.</summary>
    public IFX? AddUIFXByPath(
        string fxpath, SceneObject? parent, bool add_ui_notexist = true, uint delay = 0, uint duration = 0,
        float playspeed = 1, int layer = -1, float scaleX = 1, float scaleY = 1, float scaleZ = 1,
        bool bInactiveOnLoad = false) => AddUIFX(
        GetEffectInfoId(fxpath), parent, add_ui_notexist, delay, duration, playspeed, layer, scaleX, scaleY, scaleZ,
        bInactiveOnLoad);

    /// <summary>Shows an effect on a UI object, and hands its object to a callback once it is placed.</summary>
    public IFX? AddUIFXWithCallback(
        uint fxId, SceneObject? parent, bool add_ui_notexist, uint delay, uint duration, float playspeed, int layer,
        float scaleX, float scaleY, float scaleZ, bool bInactiveOnLoad, Action<SceneObject>? completeCb) =>
        CreateUI(fxId, parent, delay, duration, playspeed, (host, path) =>
            host.LoadFxWithCallback(path, UILayer(layer), scaleX, scaleY, scaleZ, bInactiveOnLoad, completeCb));

    /// <summary>Shows an effect on a UI object, and hands its object to a callback once it is placed.</summary>
    public IFX? AddUIFXByPathWithCallBack(
        string fxpath, SceneObject? parent, bool add_ui_notexist, uint delay, uint duration, float playspeed, int layer,
        float scaleX, float scaleY, float scaleZ, bool bInactiveOnLoad, Action<SceneObject>? completeCb) =>
        AddUIFXWithCallback(
            GetEffectInfoId(fxpath), parent, add_ui_notexist, delay, duration, playspeed, layer, scaleX, scaleY, scaleZ,
            bInactiveOnLoad, completeCb);

    /// <summary>Shows an effect on a UI object, at exactly the object's depth.</summary>
    public IFX? AddUIFX2(uint fxId, SceneObject? parent, uint delay = 0, uint duration = 0, int layer = -1) =>
        CreateUI(fxId, parent, delay, duration, 1, (host, path) =>
            host.LoadFx(path, UILayer(layer), 1, 1, 1, bInactiveOnLoad: false, setPos: false));

    /// <summary>Shows an effect on a UI object, at exactly the object's depth.</summary>
    public IFX? AddUIFXByPath2(string fxpath, SceneObject? parent, uint delay = 0, uint duration = 0, int layer = -1) =>
        AddUIFX2(GetEffectInfoId(fxpath), parent, delay, duration, layer);

    /// <summary>Shows a turned effect on a UI object.</summary>
    public IFX? AddUIFX3(
        uint fxId, SceneObject? parent, Vector3 rotate, uint duration = 0, Action<SceneObject>? completeCb = null) =>
        CreateUI(fxId, parent, 0, duration, 1, (host, path) => host.LoadFxWithRotate(path, rotate, completeCb));

    /// <summary>Shows a turned effect on a UI object.</summary>
    public IFX? AddUIFXByPath3(
        string fxpath, SceneObject? parent, Vector3 rotate, uint duration = 0,
        Action<SceneObject>? completeCb = null) =>
        AddUIFX3(GetEffectInfoId(fxpath), parent, rotate, duration, completeCb);

    /// <summary>Ends the effects of a UI object, but not those of its children.</summary>
    public void ClearUIFX(SceneObject? parent) => parent.OrNull()?.GetAll<CUIFx>().ForEach(host => host.Unload());

    private static int UILayer(int layer) => layer == -1 ? LayerDefine.UIFX : layer;

    private CFX? CreateUI(
        uint fxId, SceneObject? parent, uint delay, uint duration, float playspeed, Action<CUIFx, string> load)
    {
        if (!parent.IsAlive() || Playable(fxId) is not { } info)
            return null;

        var host = parent.Add<CUIFx>();
        host.Init(CTickMgr.Now + delay, duration, playspeed);
        load(host, info.Path);
        host.BeginPlay();
        return new CFX(fxId, 0, []) { m_FX = host };
    }
}
