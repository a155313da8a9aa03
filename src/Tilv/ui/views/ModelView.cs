namespace Tilv;

/// <summary>A camera under the UI manager that films a model into a texture, which it owns.</summary>
[Requires(typeof(Camera))]
internal sealed class ModelView : Behaviour
{
    private const float PlaceSpacing = 3;

    private RenderTexture? _texture;
    private int _place = -1;

    public Camera Camera => Get<Camera>()!;

    public static IEnumerable<ModelView> All =>
        UIManager.instance?.Transform.Children.Select(child => child.Get<ModelView>()).OfType<ModelView>() ?? [];

    public bool HasPlace => _place >= 0;

    public static ModelView? Named(string? identifier) => All.FirstOrDefault(view => view.Name == (identifier ?? ""));

    public static ModelView Create(string? identifier, float fieldOfView, float near, float far, params int[] layers)
    {
        var view = new SceneObject(identifier ?? "", UIManager.instance!.Transform).Add<ModelView>();
        var camera = view.Camera;
        (camera.Clear, camera.Depth) = (CameraClear.Color, -10);
        (camera.FieldOfView, camera.Near, camera.Far) = (fieldOfView, near, far);
        camera.CullingMask = layers.Aggregate(0, (mask, layer) => mask | (1 << layer));
        return view;
    }

    /// <summary>Shows a texture through a graphic's material, which is never the one that all graphics share.</summary>
    public static void Show(Graphic graphic, Texture? texture)
    {
        if (graphic.Material != Graphic.DefaultMaterial)
            graphic.Material.MainTexture = texture;
        else if (texture is not null)
            graphic.Material = new Material(graphic.Material) { MainTexture = texture };
        graphic.MarkMaterialDirty();
    }

    public static RenderTexture NewTexture(int width, int height)
    {
        var texture = RenderTexture.GetTemporary(Math.Max(width, 1), Math.Max(height, 1), depth: true);
        (texture.Wrap, texture.Filter) = (TextureWrap.Clamp, TextureFilter.Bilinear);
        return texture;
    }

    public static SceneObject AddChild(
        SceneMember parent, string name, Vector3 position = default, Vector3 angles = default, float scale = 1)
    {
        var child = new SceneObject(name, parent.Transform);
        child.Transform.LocalPosition = position;
        child.Transform.LocalEulerAngles = angles;
        child.Transform.LocalScale = Vector3.One * scale;
        return child;
    }

    public static CRenderObject AddModel(SceneObject? root, EnumROType kind, int layer)
    {
        var model = CRenderObject.CreateRenderObject(kind, root);
        model.Layer = layer;
        return model;
    }

    /// <summary>Stands at the first place along z that no living view has, so that no two film each other.</summary>
    public void TakePlace(float x, float y)
    {
        int place = 0;
        while (All.Any(view => view._place == place))
            place++;
        _place = place;
        Transform.Position = new Vector3(x, y, place * PlaceSpacing);
    }

    public RenderTexture TakeTexture(int width, int height)
    {
        ReleaseTexture();
        return _texture = NewTexture(width, height);
    }

    public RenderTexture Film(int width, int height) => Camera.Target = TakeTexture(width, height);

    public void ReleaseTexture()
    {
        Get<Camera>()?.Target = null;
        RenderTexture.ReleaseTemporary(_texture);
        _texture = null;
    }

    /// <summary>Makes an object a canvas that fills this view.</summary>
    public Canvas Frame(SceneObject target, float? distance = null)
    {
        var canvas = target.GetOrAdd<Canvas>();
        (canvas.Mode, canvas.Camera) = (CanvasMode.Camera, Camera);
        canvas.PlaneDistance = distance ?? canvas.PlaneDistance;
        return canvas;
    }

    public void DestroyModels()
    {
        foreach (var model in GetAllInChildren<CRenderObject>(includeInactive: true))
            model.Destroy();
    }

    /// <summary>Goes at once, so that the identifier is free for a new view in the same frame.</summary>
    public void Destroy()
    {
        DestroyModels();
        World.DestroyNow(SceneObject);
    }

    protected override void OnDestroy() => ReleaseTexture();
}
