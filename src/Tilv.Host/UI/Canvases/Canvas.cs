namespace Tilv.Host;

/// <summary>
/// Draws the graphics below it. The topmost canvas of a hierarchy is its root and decides the mode and the scale;
/// one nested in it can hide its part, or give it a sorting order of its own.
/// </summary>
public sealed partial class Canvas : CanvasMember
{
    /// <summary>Where a root canvas is drawn. Without a camera, the camera mode is an overlay.</summary>
    [Authored]
    public CanvasMode Mode { get; set => SetPlacement(ref field, value); }

    /// <summary>The camera that a root stands before or, in the world, that the pointer looks through.</summary>
    [Authored]
    public Camera? Camera { get => field.OrNull(); set => SetPlacement(ref field, value); }

    /// <summary>How far from its camera a root canvas stands.</summary>
    [Authored]
    public float PlaneDistance { get; set => SetPlacement(ref field, value); } = 100;

    /// <summary>
    /// Whether a nested canvas sorts by its own layer and order. That also frees it from outer masks.
    /// </summary>
    [Authored]
    public bool OverrideSorting { get; set => SetStructure(ref field, value); }

    /// <summary>The sorting layer.</summary>
    [Authored]
    public SortingLayer SortingLayer { get; set; }

    /// <summary>The place within the sorting layer; higher is drawn later.</summary>
    [Authored]
    public int SortingOrder { get; set; }

    /// <summary>The channels that its shaders ask for. Vertices carry all of them in any case.</summary>
    [Authored]
    public VertexChannels Channels { get; set; }

    /// <summary>Whether the pointer can hit the graphics whose nearest canvas this is.</summary>
    [Authored]
    public bool ReceivesHits { get; set; } = true;

    /// <summary>The topmost canvas on the object or above it.</summary>
    public Canvas Root => RootOf(Transform) ?? this;

    /// <summary>Whether no canvas is above this one.</summary>
    public bool IsRoot => Root == this;

    /// <summary>The canvas whose layer and order this one's graphics are drawn at.</summary>
    public Canvas SortingCanvas => OverrideSorting ? this : NearestTo(Transform.Parent)?.SortingCanvas ?? this;

    /// <summary>The camera that turns screen points into points of this canvas; null for an overlay.</summary>
    public Camera? EventCamera => Root switch
    {
        { Mode: CanvasMode.Camera } root => root.Camera,
        { Mode: CanvasMode.World } root => root.Camera ?? Camera.Main,
        _ => null,
    };

    /// <summary>What a running root canvas draws; null for any other.</summary>
    internal CanvasTree? Tree { get; private set; }

    internal CanvasSheet Sheet => field ??= new CanvasSheet(this);

    internal CanvasMode EffectiveMode => Mode == CanvasMode.Camera && Camera is null ? CanvasMode.Overlay : Mode;

    /// <summary>Brings every layout and mesh up to date now, as is otherwise done once before drawing.</summary>
    public static void UpdateAll() => CanvasSystem.Update();

    /// <summary>The first canvas on an object or above it, enabled or not.</summary>
    public static Canvas? NearestTo(Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform.Get<Canvas>() is { } canvas)
                return canvas;
        }
        return null;
    }

    internal static Canvas? RootOf(Transform? transform)
    {
        Canvas? root = null;
        for (; transform is not null; transform = transform.Parent)
            root = transform.Get<Canvas>() ?? root;
        return root;
    }

    /// <summary>Takes up or lays down the work of a root, and follows the window or the camera.</summary>
    internal void Settle()
    {
        if (IsRunning && IsRoot)
        {
            Tree ??= new CanvasTree(this);
            FitToView();
        }
        else if (Tree is not null)
        {
            Tree.Release();
            Tree = null;
            UndoFit();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CanvasSystem.Include(this, true);
        Settle();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CanvasSystem.Include(this, false);
        Settle();
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        Settle();
    }

    protected override void OnDestroy()
    {
        // Even a disabled canvas shaped its root's content, by hiding its part of it.
        RootOf(Transform)?.Tree?.MarkStructureDirty();
        Sheet.Release();
    }

    private void SetPlacement<T>(ref T setting, T value)
    {
        if (Change(ref setting, value) && IsRunning)
            Settle();
    }
}
