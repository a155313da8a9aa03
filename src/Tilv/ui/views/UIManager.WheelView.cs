/*
 * Shows a lucky wheel model on a raw image by filming it with a camera of its own, on behalf of
 * the scripts. A view is looked up by its identifier: the create call builds one with OpenWheel
 * when there is none, and otherwise hands the old one out again through ReopenWheel. Clearing
 * gives up only the texture, so a later create call can reuse the view, while destroying ends the
 * view too. Both ways of opening pass the billboard and the render object to the scripts'
 * callbacks through CallOnce.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>Makes the lucky wheel's view, and hands over its render object and, later, its billboard.</summary>
    public static void Quarl_QguiCreateWheelModelTexture(
        string? identifier, RawImage? targetRawImage, LuaFunction? f, LuaFunction? onBillBoadLoaded, LuaTable? luaObj)
    {
        // Stops at the first missing argument, before anything is changed. The identifier is not
        // checked.
        if (!WheelHas(targetRawImage, "targetRawImage") || !WheelHas(onBillBoadLoaded, "onBillBoadLoaded")
            || !WheelHas(f, "f") || !WheelHas(luaObj, "luaObj"))
            return;
        // Hidden while the view is prepared; OpenWheel turns it on again after the first render.
        targetRawImage.SceneObject.SetActive(false);
        // Without a living manager no view is looked up or made and neither callback is called.
        if (!instance.IsAlive())
            ModelView.Show(targetRawImage, null);
        else if (ModelView.Named(identifier) is { } existing)
            ReopenWheel(existing, targetRawImage, f, onBillBoadLoaded, luaObj);
        else
            OpenWheel(identifier, targetRawImage, f, onBillBoadLoaded, luaObj);
    }

    /// <summary>Releases the wheel's texture, but keeps its view for the next time.</summary>
    public static void Quarl_QguiClearWheelModelTexture(string? identifier, RawImage? targetRawImage)
    {
        if (ModelView.Named(identifier) is not { } view)
            return;
        view.ReleaseTexture();
        // The view's texture is released even without a raw image; only this assignment is then
        // skipped.
        targetRawImage?.Texture = null;
    }

    /// <summary>Destroys the wheel's view, and takes the raw image's material away.</summary>
    public static void Quarl_QguiDestroyWheelModelTexture(string? identifier, RawImage? targetRawImage)
    {
        var view = ModelView.Named(identifier);
        // A missing image stops everything, so the view stays too. A missing view stops it only
        // while the manager lives; once that is gone, the image is still cleaned.
        if (!Present(targetRawImage, "Quarl_QguiDestroyWheelModelTexture:targetRawImage is NULL!!")
            || (view is null && instance.IsAlive()))
            return;
        view?.Destroy();
        ModelView.Show(targetRawImage, null);
        targetRawImage.Material = null;
    }

    /// <summary>Where the camera of a billboard's canvas sees a point of the world; zero without a camera.</summary>
    public static Vector3 WorldToScreenPointInWheelCamera(Vector3 pos, SceneObject billBoard) =>
        billBoard.Get<Canvas>()?.Camera.OrNull()?.WorldToScreenPoint(pos) ?? Vector3.Zero;

    /// <summary>Despite its name, also converts from the world to the screen: scripts rely on it.</summary>
    public static Vector3 ScreenToWorldPoint(Vector3 pos, SceneObject billBoard) =>
        WorldToScreenPointInWheelCamera(pos, billBoard);

    /// <summary>The common shape of screen that is nearest to this one's.</summary>
    public static EnumResolutionType GetResolutionType() => ((float)Screen.Width / Screen.Height) switch
    {
        < 1.2916667f => EnumResolutionType.eRatio_5_4,
        < 1.4166667f => EnumResolutionType.eRatio_4_3,
        < 1.55f => EnumResolutionType.eRatio_3_2,
        < 1.6888889f => EnumResolutionType.eRatio_16_10,
        < 1.9738889f => EnumResolutionType.eRatio_16_9,
        _ => EnumResolutionType.eRatio_Iphx,
    };

    /// <summary>
    /// The attribute tells the compiler that a part which passed is not null, so the callers use it
    /// without further checks.
    /// </summary>
    private static bool WheelHas([NotNullWhen(true)] object? part, string name) =>
        Present(part, $"Quarl_QguiCreateWheelModelTexture:{name} is NULL!!");

    private static void OpenWheel(
        string? identifier, RawImage target, LuaFunction onModel, LuaFunction onBillboard, LuaTable owner)
    {
        int layer = LayerDefine.ModelForQGUI_3D;
        var view = ModelView.Create(identifier, 25, 0.3f, 1000, LayerDefine.Effect_3D, layer);
        view.Transform.Position = new Vector3(100, 100, 100);
        // Narrower screens get a lower and smaller wheel. 1024 by 768 gives 1.333, so 4:3 and
        // (-0.55, 0.026); 1920 by 1080 gives 1.778, so 16:9, which shares the last case with wider
        // screens.
        var (y, scale) = GetResolutionType() switch
        {
            EnumResolutionType.eRatio_5_4 => (-0.6f, 0.025f),
            EnumResolutionType.eRatio_4_3 => (-0.55f, 0.026f),
            EnumResolutionType.eRatio_3_2 => (-0.3f, 0.029f),
            EnumResolutionType.eRatio_16_10 => (-0.1f, 0.032f),
            _ => (-0.02f, 0.034f),
        };
        var root = ModelView.AddChild(view, "ModelRoot", new(0.39f, y, 11.48f), new(-42.913f, 0, 0), scale);
        AddFoundation(view, layer);
        LoadIntoView(view.SceneObject, "billboard", "LoadUIPrefabAsync:billBoard is NULL!!", billboard =>
        {
            // ReopenWheel finds the billboard by this name, just as it finds ModelRoot, so the
            // names must change together.
            billboard.Name = "BillBoard";
            // The script receives it inactive; OpenWheel does not turn it on.
            billboard.SetActive(false);
            view.Frame(billboard, 4.95f);
            CallOnce(onBillboard, owner, billboard, view.Camera);
        });

        var model = ModelView.AddModel(root, EnumROType.eLuckWheel, layer);
        var texture = view.Film(Screen.Width, Screen.Height);
        ModelView.Show(target, texture);
        // Rendered by hand before the image is turned on, so that it already has a picture when it
        // appears.
        view.Camera.Render();
        target.SceneObject.SetActive(true);
        // The callback may destroy the view or the image, hence the check of both afterwards.
        CallOnce(onModel, owner, model, view.SceneObject);
        // The script may have given the raw image another material.
        if (view.IsAlive() && target.IsAlive())
            ModelView.Show(target, texture);
    }

    private static void AddFoundation(ModelView view, int layer)
    {
        var canvas = view.Frame(ModelView.AddChild(view, "CanvasBg"), 40);
        var foundation = ModelView.AddChild(canvas, "fundationImg").Add<Image>();
        canvas.SceneObject.Layer = foundation.SceneObject.Layer = layer;
        foundation.UiRect.Stretch();
        foundation.SceneObject.SetActive(false);
        Quarl_QguiImageLoadUIMaterial(foundation, "Assets/Res/UI/Texture/ZOQ/Material/Wheel_Foundation.mat");
    }

    private static void ReopenWheel(
        ModelView view, RawImage target, LuaFunction onModel, LuaFunction onBillboard, LuaTable owner)
    {
        if (!WheelHas(view.Get<Camera>(), "modelCamera"))
            return;
        // A texture that the camera still holds is reused at its old size; only a new one takes
        // the present screen's.
        var texture = view.Camera.Target ?? view.Film(Screen.Width, Screen.Height);
        var (billboard, model) = (view.Find("BillBoard"), view.Find("ModelRoot/RenderObject"));
        // The model's path runs through ModelRoot, so checking the root first lets the message
        // name the part that is really missing. If any is missing, neither callback is called.
        if (!WheelHas(view.Find("ModelRoot"), "modelRoot") || !WheelHas(billboard, "billBoardTran")
            || !WheelHas(model, "renderObjTran"))
            return;
        // Unlike in OpenWheel, the callbacks get no camera and no view object here, so a script
        // that needs them must keep them from the first opening.
        CallOnce(onBillboard, owner, billboard);
        CallOnce(onModel, owner, model.Get<CRenderObject>());
        ModelView.Show(target, texture);
    }
}
