/*
 * Films what scripts put in a view into a render texture, and shows that texture on a UI graphic.
 * Both custom views go through OpenCustomView, which finds or makes the ModelView of an identifier
 * and gives it a fresh model; the caller then adds a backdrop and calls the script. The other
 * pairs film with a camera passed in, whose texture no ModelView owns, so each create needs its
 * clear.
 */
namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>Makes a view with an optional mesh backdrop, and hands over the object to put a model in.</summary>
    public static void Quarl_QguiCreateCustomModelTexture(
        float cameraOffset, string? identifier, Image? bgImg, Image? targetImage, LuaFunction? f, LuaTable? luaObj,
        LuaTable? arg)
    {
        // ModelView.Create needs a living UI manager as parent, so this comes before a view is
        // opened. On refusal the script's function is not called.
        if (!CanUseView(targetImage, NoImage))
            return;
        // Asked before OpenCustomView, which makes the view. A reopened view still has its Bg
        // mesh, because DestroyModels removes only render objects, and a second one would be
        // stacked on it.
        bool isNew = ModelView.Named(identifier) is null;
        var (view, model) = OpenCustomView(cameraOffset, identifier, targetImage);
        if (isNew && bgImg.IsAlive())
        {
            var backdrop = ModelView.AddChild(view.Find("ModelRoot")!, "Bg", new(0, 0, 800)).Add<MeshRenderer>();
            (backdrop.Mesh, backdrop.SharedMaterial) = (BackdropMesh(), bgImg.Material);
        }
        f?.Call(luaObj, model.LocalTransform, arg);
    }

    /// <summary>Makes a flat view with an image backdrop, and hands over the object to put an effect in.</summary>
    public static void Quarl_QguiCreateUIFXCustomModelTexture(
        float cameraOffset, string? identifier, Image? bgImg, Image? targetImage, LuaFunction? f, LuaTable? luaObj,
        LuaTable? arg)
    {
        if (!CanUseView(targetImage, NoImage))
            return;
        var (view, model) = OpenCustomView(cameraOffset, identifier, targetImage);
        (view.Camera.Orthographic, view.Camera.OrthographicSize) = (true, 1);
        // Hangs under the model just added, not under ModelRoot, and is built on each call.
        var canvas = view.Frame(ModelView.AddChild(model.LocalTransform!, "Canvas"));
        if (bgImg.IsAlive())
        {
            var backdrop = ModelView.AddChild(canvas, "ImageBg").Add<Image>();
            backdrop.UiRect.SizeDelta = new Vector2(view.Camera.PixelWidth, view.Camera.PixelHeight);
            backdrop.Material = bgImg.Material;
        }
        var pivot = ModelView.AddChild(canvas, "Pivot", new Vector3(0, 0, -1000), scale: 0.3f);
        // The script gets the inner pivot, so moving or scaling it leaves the offset and 0.3 scale
        // of the outer one in place.
        f?.Call(luaObj, ModelView.AddChild(pivot, "Pivot2"), arg);
    }

    /// <summary>Destroys a custom view of either kind.</summary>
    public static void Quarl_QguiDestroyCustomModelTexture(string? identifier, Image? targetImage) =>
        DestroyView(identifier, targetImage, NoImage, NoView + 2);

    /// <summary>Has an object's camera draw into a new texture, which a raw image shows.</summary>
    public static void Quarl_CreateRandomTouziRenderTexture(
        SceneObject? camObj, RawImage? targetRawImage, int width, int height)
    {
        if (DiceCamera(camObj, targetRawImage) is { } camera)
            ModelView.Show(targetRawImage!, camera.Target = ModelView.NewTexture(width, height));
    }

    /// <summary>Releases the texture that an object's camera draws into.</summary>
    public static void Quarl_ClearRandomTouziRenderTexture(SceneObject? camObj, RawImage? targetRawImage)
    {
        if (DiceCamera(camObj, targetRawImage) is not { } camera)
            return;
        RenderTexture.ReleaseTemporary(camera.Target);
        (camera.Target, targetRawImage!.Texture) = (null, null);
    }

    /// <summary>Has a camera draw into a new texture, which an image shows.</summary>
    public static void Quarl_CreateMatchPlayerRenderTexture(Camera? cam, Image? targetImage, int width, int height)
    {
        if (MatchCamera(cam, targetImage) is { } camera)
            ModelView.Show(targetImage!, camera.Target = ModelView.NewTexture(width, height));
    }

    /// <summary>Releases the texture that a camera draws into, or else the one that the image shows.</summary>
    public static void Quarl_ClearMatchPlayerRenderTexture(Camera? cam, Image? targetImage)
    {
        if (MatchCamera(cam, targetImage) is not { } camera)
            return;
        // The cast applies only to the image's texture: an ordinary picture there becomes null and
        // is not released.
        RenderTexture.ReleaseTemporary(camera.Target ?? targetImage!.Material.MainTexture as RenderTexture);
        camera.Target = null;
        ModelView.Show(targetImage!, null);
    }

    /// <summary>
    /// A view found by its identifier keeps the offset and texture size it was made with; new
    /// values count only once it has been destroyed.
    /// </summary>
    private static (ModelView, CRenderObject) OpenCustomView(float cameraOffset, string? identifier, Image target)
    {
        if (ModelView.Named(identifier) is not { } view)
        {
            view = ModelView.Create(
                identifier, 30, 0.1f, 1000, LayerDefine.Default, LayerDefine.Effect_3D, LayerDefine.UIFX);
            view.Transform.LocalPosition = new Vector3(-cameraOffset, 0, 0);
            view.SceneObject.Add<Antialiasing>();
            // Cut to whole numbers before halving: 301.9 gives 301, then 150. NewTexture raises a
            // zero to 1.
            view.Film((int)target.UiRect.Size.x / 2, (int)target.UiRect.Size.y / 2);
        }
        // Must precede AddModel below, or the new model would go too.
        view.DestroyModels();
        ModelView.Show(target, view.Camera.Target);
        var root = view.Find("ModelRoot") ?? ModelView.AddChild(view, "ModelRoot");
        return (view, ModelView.AddModel(root, EnumROType.eCustomModel, LayerDefine.Default));
    }

    /// <summary>
    /// At the backdrop's distance of 800, the camera's 30 degrees span 2 * 800 * tan 15°, about
    /// 429, which the height of 430 just covers. The corners run clockwise as seen from the camera,
    /// which the normals face.
    /// </summary>
    private static Mesh BackdropMesh() => new()
    {
        Positions = [new(-379, -215, 0), new(379, -215, 0), new(-379, 215, 0), new(379, 215, 0)],
        Normals = [.. Enumerable.Repeat(-Vector3.Forward, 4)],
        Uv0 = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
        Indices = [0, 2, 1, 2, 3, 1],
    };

    private static Camera? DiceCamera(SceneObject? camObj, RawImage? target) =>
        Present(target, "Quarl_CreateRandomRenderTexture:targetRawImage is NULL!!")
        && Present(camObj, "Quarl_CreateRandomRenderTexture:camObj is NULL!!")
            ? Checked(camObj.Get<Camera>(), "Quarl_CreateRandomRenderTexture:camObj is not a camera!!")
            : null;

    private static Camera? MatchCamera(Camera? camera, Image? target) =>
        Present(target, "Quarl_CreateMatchPlayerRenderTexture:targetRawImage is NULL!!")
            ? Checked(camera, "Quarl_CreateMatchPlayerRenderTexture:camObj is not a camera!!")
            : null;
}
