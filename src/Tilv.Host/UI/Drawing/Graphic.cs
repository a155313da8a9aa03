namespace Tilv.Host;

/// <summary>A UI element that is drawn and can be hit. A subclass fills a mesh in its rectangle's space.</summary>
public abstract class Graphic : CanvasMember
{
    private bool _isMeshDirty;

    /// <summary>Raised when the mesh of a running graphic has gone out of date.</summary>
    public event Action? MeshDirtied;

    /// <summary>The material of every graphic that has none of its own. Changing it changes them all.</summary>
    public static Material DefaultMaterial => field.IsAlive() ? field : field = new Material("UI/Default");

    /// <summary>The colour that the mesh is filled with.</summary>
    [Authored]
    public Color Color { get; set => SetShape(ref field, value); } = Color.White;

    /// <summary>Multiplies the finished mesh, effects included, without rebuilding it. Selectables fade this.</summary>
    public Color Tint
    {
        get;
        set
        {
            if (Change(ref field, value))
                MarkMaterialDirty();
        }
    } = Color.White;

    /// <summary>The material. With none it reads as <see cref="DefaultMaterial"/>.</summary>
    [Authored, System.Diagnostics.CodeAnalysis.AllowNull]
    public Material Material
    {
        get => field.IsAlive() ? field : DefaultMaterial;
        set
        {
            if (Change(ref field!, value))
                MarkMaterialDirty();
        }
    }

    /// <summary>Whether the pointer can hit its rectangle, whatever is drawn there.</summary>
    [Authored]
    public bool ReceivesHits { get; set; } = true;

    /// <summary>Whether the masks above it clip it.</summary>
    [Authored]
    public bool Maskable { get; set => SetStructure(ref field, value); } = true;

    /// <summary>The nearest canvas on the object or above it.</summary>
    public Canvas? Canvas => Canvas.NearestTo(Transform);

    /// <summary>The texture that it draws: its own, or else the material's.</summary>
    public Texture? MainTexture => OwnTexture.OrNull() ?? Material.MainTexture;

    /// <summary>How many pixels of the window one unit of its canvas covers.</summary>
    public float PixelsPerUnit => Canvas.RootOf(Transform)?.ScaleFactor ?? 1;

    /// <summary>The mesh as it was last filled and modified.</summary>
    internal UiMesh Shape { get; } = new();

    internal Bounds ShapeBounds { get; private set; }

    internal int ShapeVersion { get; private set; }

    internal CanvasElement Element => field ??= new CanvasElement(this);

    internal Texture? TextureOverride => OwnTexture.OrNull();

    internal bool IsSnapped => SnapsToPixels;

    /// <summary>The texture that replaces the material's main one. Mark the material dirty when it changes.</summary>
    protected virtual Texture? OwnTexture => null;

    /// <summary>Whether the origin is moved to a whole pixel, for a mesh whose texels match the window's.</summary>
    protected virtual bool SnapsToPixels => false;

    /// <summary>Has the mesh filled again in the next canvas update.</summary>
    public void MarkMeshDirty()
    {
        if (!IsRunning)
            return;
        if (!_isMeshDirty)
            CanvasSystem.QueueRefill(this);
        _isMeshDirty = true;
        MeshDirtied?.Invoke();
    }

    /// <summary>Has the material and the texture looked up again in the next canvas update.</summary>
    public void MarkMaterialDirty()
    {
        if (IsRunning)
            Node.MarkDirty();
    }

    /// <summary>Marks the layout, the mesh and the material dirty.</summary>
    public void MarkAllDirty()
    {
        MarkLayoutDirty();
        MarkMeshDirty();
    }

    /// <summary>Fills the mesh at once if it is out of date.</summary>
    public void RebuildNow()
    {
        if (!_isMeshDirty)
            return;
        _isMeshDirty = false;
        if (!IsRunning)
            return;

        Shape.Clear();
        try
        {
            FillMesh(Shape);
            ApplyModifiers();
            Shape.CheckIndices();
        }
        catch (Exception error)
        {
            Shape.Clear();
            Log.Exception(error);
        }
        ShapeBounds = Shape.MeasureBounds();
        ShapeVersion++;
        Node.MarkDirty();
    }

    /// <summary>Gives the rectangle the size at which the content is neither stretched nor shrunk.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Fills an empty mesh. The default is the rectangle in the graphic's colour.</summary>
    protected virtual void FillMesh(UiMesh mesh) => mesh.AddQuad(UiRect.Rect, Color, new Rect(0, 0, 1, 1));

    /// <summary>Stores a setting, and has the mesh filled again if it changed.</summary>
    protected void SetShape<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            MarkMeshDirty();
    }

    /// <summary>Gives the rectangle a size that no longer follows its parent's.</summary>
    protected void Resize(Vector2 size)
    {
        UiRect.AnchorMax = UiRect.AnchorMin;
        UiRect.SizeDelta = size;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        MarkAllDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Layout.MarkDirty(UiRect);
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        MarkAllDirty();
    }

    protected override void OnRectChanged() => MarkAllDirty();

    private void ApplyModifiers()
    {
        foreach (var component in SceneObject.Components)
        {
            if (component is MeshModifier { IsRunning: true } modifier)
                modifier.ModifyMesh(Shape);
        }
    }
}
