namespace Tilv.Host;

/// <summary>Joins the canvases to the frame: layouts, then meshes, then batches, then drawing.</summary>
internal sealed class CanvasSystem : IDrawSource
{
    // Filling a text can grow the glyph atlas and so spoil meshes already filled, which takes another pass.
    private const int MostRefillPasses = 4;

    private static readonly Queue<Graphic> Refills = [];

    private static bool _isUpdating;

    static CanvasSystem()
    {
        Frame.Register(FramePhase.Layout, Update);
        var source = new CanvasSystem();
        Graphics.Sources.Add(source);
        Graphics.Overlays.Add(source);
    }

    /// <summary>The running canvases, in the order in which they were enabled.</summary>
    public static LiveList<Canvas> Canvases { get; } = new();

    /// <summary>Makes sure that the system takes part in the frame, which its first use of any kind does.</summary>
    public static void Start() { }

    public static void Include(Canvas canvas, bool isRunning) => Canvases.Include(canvas, isRunning);

    public static void QueueRefill(Graphic graphic) => Refills.Enqueue(graphic);

    public static void Update()
    {
        if (_isUpdating)
            return;
        _isUpdating = true;
        try
        {
            foreach (var canvas in Canvases)
                canvas.Settle();
            Layout.RebuildDirty();
            RefillMeshes();
            foreach (var canvas in Canvases)
                canvas.Tree?.Update();
        }
        finally
        {
            _isUpdating = false;
        }
    }

    public void Submit(DrawQueue queue)
    {
        // A camera can be told to render in the middle of a frame. With nothing dirty this costs next to nothing.
        Update();
        foreach (var canvas in Canvases)
            canvas.Tree?.Submit(queue);
    }

    private static void RefillMeshes()
    {
        for (int pass = 0; pass < MostRefillPasses; pass++)
        {
            for (int waiting = Refills.Count; waiting > 0; waiting--)
                Refills.Dequeue().RebuildNow();
        }
    }
}
