using System.Diagnostics.CodeAnalysis;

namespace Tilv;

// Models shown inside windows. Each view is named by the script, which is handed the render object to fill.
public sealed partial class UIManager
{
    private const string NoImage = "targetImage is NULL!!", NoRawImage = "targetRawImage is NULL!!";
    private const string NoView = "Specified identifier GameObject Cannot Found!!";

    /// <summary>How many head and earth views there are.</summary>
    public int renderObjectOrthographicCamsCount => ModelView.All.Count(view => view.HasPlace);

    /// <summary>Makes a view of a player's head. The script points the camera at the image's texture.</summary>
    public static void Quarl_QguiCreate3DHeadImageTexture(
        string? identifier, Image? targetImage, float modelRotation, LuaFunction? f, LuaTable? luaObj)
    {
        if (!CanUseView(targetImage, NoImage) || EmptiedView(identifier))
            return;
        int layer = LayerDefine.ModelForQGUI_3D;
        var view = ModelView.Create(identifier, 30, 0.1f, 5, LayerDefine.Effect_3D, layer);
        (view.Camera.Orthographic, view.Camera.OrthographicSize) = (true, 0.5f);
        view.Camera.Background = new Color(0.19215687f, 0.3019608f, 0.4745098f, 0);
        view.Transform.LocalEulerAngles = new Vector3(23, 120, 0);
        view.TakePlace(100, 100);

        var turned = new Vector3(0, modelRotation, 0);
        var root = ModelView.AddChild(view, "ModelRoot", new Vector3(-0.02f, -1.4f, 1), turned);
        var backdrop = ModelView.AddChild(view, "CanvasBg", new Vector3(0.05f, -1, 4.66f), turned);
        backdrop.Layer = layer;
        view.Frame(backdrop, 3);
        Quarl_QguiImageLoadUIMaterial(
            backdrop.Add<Image>(), "Assets/Res/UI/Texture/ZOQ/PlayerHead/Material/PlayerHead_0_Small.mat");

        var texture = view.TakeTexture(224, 224);
        var model = ModelView.AddModel(root, EnumROType.ePlayerModel, layer);
        targetImage.Material = null;
        Live()?.LoadMateral("Assets/Res/UI/Texture/Material/ModelMatAlpha.mat", targetImage, applied =>
        {
            // The script's function is let go even when the view has gone before its material came.
            if (!view.IsAlive())
            {
                f?.Dispose();
                return;
            }
            // Every head loads the same material, so each needs a copy for its own texture.
            if (applied && targetImage.Material != Graphic.DefaultMaterial)
                OwnMaterial(targetImage).MainTexture = texture;
            else
                Debugger.Log("Quarl_QguiImageLoadUIMaterial error when create 3D headImage!!");
            CallOnce(f, luaObj, identifier, model, view.Camera);
        });
    }

    /// <summary>Destroys a head view, and takes the image's material away.</summary>
    public static void Quarl_QguiDestroy3DHeadImageTexture(string? identifier, Image? targetImage)
    {
        if (DestroyView(identifier, targetImage, NoImage, NoView + 3))
            targetImage!.Material = null;
    }

    /// <summary>Makes a view of the earth, and hands its render object to a function.</summary>
    public static void Quarl_QguiCreateEarthModelTexture(
        string? identifier, RawImage? targetRawImage, float modelRotation, LuaFunction? f, LuaTable? luaObj)
    {
        if (!CanUseView(targetRawImage, NoRawImage) || EmptiedView(identifier))
            return;
        var view = ModelView.Create(identifier, 30, 0.1f, 100, LayerDefine.UIFX);
        view.TakePlace(0, 0);
        var root = ModelView.AddChild(view, "ModelRoot", angles: new Vector3(0, modelRotation, 0));
        ModelView.Show(targetRawImage, view.Film(762, 407));
        f?.Call(luaObj, ModelView.AddModel(root, EnumROType.eEarthFx, LayerDefine.UIFX));
    }

    /// <summary>Destroys an earth view.</summary>
    public static void Quarl_QguiDestroyEarthModelTexture(string? identifier, RawImage? targetRawImage) =>
        DestroyView(identifier, targetRawImage, NoRawImage, NoView + 2);

    /// <summary>Makes a view of a component template, and hands its camera and the copy to a function.</summary>
    public static void Quarl_QguiCreatePlayModeUnLockFxTexture(
        string? identifier, RawImage? targetRawImage, string? playModeResPath, LuaFunction? f, LuaTable? luaObj)
    {
        if (!CanUseView(targetRawImage, NoRawImage))
            return;
        if (ModelView.Named(identifier) is { } existing)
        {
            existing.Transform.DestroyChildren();
            return;
        }
        var view = ModelView.Create(identifier, 60, 0.3f, 1000, LayerDefine.Effect_3D);
        var holder = ModelView.AddChild(view, "CanvasBg", new Vector3(0, 0.669f, 8.929f), scale: 0.009611134f);
        holder.Layer = LayerDefine.Effect_3D;
        LoadIntoView(holder, playModeResPath, "LoadUIPrefabAsync:PlayModeImg is NULL!!", copy =>
        {
            if (!Present(targetRawImage, "LoadUIPrefabAsync:targetRawImage is Destroy!!"))
            {
                World.Destroy(copy);
                return;
            }
            ModelView.Show(targetRawImage, view.Film(910, 512));
            (copy.Transform.LocalPosition, copy.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
            f?.Call(luaObj, view.Camera, copy);
        });
    }

    /// <summary>Destroys the view of a component template.</summary>
    public static void Quarl_QguiDestroyPlayModeUnLockFxTexture(string? identifier, RawImage? targetRawImage) =>
        DestroyView(identifier, targetRawImage, NoRawImage, NoView + 2);

    /// <summary>Makes a render object for the AR view.</summary>
    public static CRenderObject Quarl_QguiCreateAR3DRO() =>
        ModelView.AddModel(null, EnumROType.eARObject, LayerDefine.AR);

    /// <summary>The first AR pyramid on an object or its active descendants.</summary>
    public static ARPyramid? Quarl_QguiGetARPyramidInChildren(SceneMember? go) => go?.GetInChildren<ARPyramid>();

    /// <summary>Switches the fog on or off.</summary>
    public static void Quarl_SetFogStatus(bool enable) => Scenery.Fog = enable;

    private static bool Present([NotNullWhen(true)] object? argument, string complaint)
    {
        if (argument is null or HostObject { IsDestroyed: true })
            Debugger.LogError(complaint);
        return argument is not (null or HostObject { IsDestroyed: true });
    }

    private static bool CanUseView([NotNullWhen(true)] Graphic? target, string complaint) =>
        Present(target, complaint) && instance.IsAlive();

    private static bool EmptiedView(string? identifier)
    {
        var view = ModelView.Named(identifier);
        view?.DestroyModels();
        return view is not null;
    }

    private static bool DestroyView(string? identifier, Graphic? target, string noTarget, string noView)
    {
        var view = ModelView.Named(identifier);
        if (!CanUseView(target, noTarget) || !Present(view, noView))
            return false;
        ModelView.Show(target, null);
        view.Destroy();
        return true;
    }

    private static void CallOnce(LuaFunction? function, params object?[] arguments)
    {
        using (function)
            function?.Call(arguments);
    }

    /// <summary>Copies a component template under a part of a view, unless that has gone in the meantime.</summary>
    private static void LoadIntoView(
        SceneObject parent, string? component, string complaint, Action<SceneObject> loaded) =>
        CCoroutineMgr.Inst.StartCoroutine(Live()?.LoadUIPrefabAsync($"ui/prefab/component/{component}.prefab", copy =>
        {
            if (!Present(copy, complaint))
                return;
            if (!parent.IsAlive())
            {
                World.Destroy(copy);
                return;
            }
            copy.Transform.SetParent(parent.Transform);
            loaded(copy);
        }) ?? NoTask());
}
