namespace Tilv;

public static partial class Extensions
{
    private const int QueueRange = Setting.RenderQueue_Transparent - Setting.RenderQueue_Geometry;

    /// <summary>Sets the render queue of every material of an object and its descendants.</summary>
    public static void SetGoRenderQueue(this SceneObject? go, int QNum)
    {
        if (s_Slots.Find()?.Call(go, QNum) is null)
            VisitTree(go, QNum, ApplyQueue);
    }

    /// <summary>Sets the render queue of every material of an object and its descendants.</summary>
    public static void SetRenderQueueRecursively(this SceneObject? go, int QNum)
    {
        if (s_Slots.Find()?.Call(go, QNum) is null)
            VisitTree(go, QNum, ApplyQueue);
    }

    /// <summary>Switches the renderers of an object and of its active descendants.</summary>
    public static void EnableRender(this SceneObject? go, bool bRender)
    {
        if (s_Slots.Find()?.Call(go, bRender) is not null)
            return;
        foreach (var renderer in go.OrNull()?.GetAllInChildren<Renderer>() ?? [])
            renderer.Enabled = bRender;
    }

    /// <summary>Sets a float on an object's materials. Mode 1 makes opaque ones transparent, -1 the reverse.</summary>
    public static void SetShaderFloatProp(
        this SceneObject? go, string property, float fPValue, int nGeometry2Transparent)
    {
        if (s_Slots.Find()?.Call(go, property, fPValue, nGeometry2Transparent) is null)
            ApplyFloat(go, new(property, fPValue, nGeometry2Transparent));
    }

    /// <summary>SetShaderFloatProp on an object and its descendants.</summary>
    public static void SetShaderFloatPropR(
        this SceneObject? go, string property, float fPValue, int nGeometry2Transparent)
    {
        if (s_Slots.Find()?.Call(go, property, fPValue, nGeometry2Transparent) is null)
            VisitTree(go, new FloatChange(property, fPValue, nGeometry2Transparent), ApplyFloat);
    }

    /// <summary>SetShaderFloatProp on an object and its descendants.</summary>
    public static void SetShaderFloatPropRecursive(
        this SceneObject? go, string property, float fPValue, int nGeometry2Transparent)
    {
        if (s_Slots.Find()?.Call(go, property, fPValue, nGeometry2Transparent) is null)
            VisitTree(go, new FloatChange(property, fPValue, nGeometry2Transparent), ApplyFloat);
    }

    private static void ApplyQueue(SceneObject go, int queue)
    {
        foreach (var material in MaterialsOf(go))
            material?.Queue = queue;
    }

    private static void ApplyFloat(SceneObject? go, FloatChange change)
    {
        foreach (var material in MaterialsOf(go))
        {
            material?.SetFloat(change.Property, change.Value);
            material?.Queue += (change.QueueMode, material.Queue) switch
            {
                (1, >= Setting.RenderQueue_Geometry and < Setting.RenderQueue_Transparent) => QueueRange,
                (-1, >= Setting.RenderQueue_Transparent and < Setting.RenderQueue_Overlay) => -QueueRange,
                _ => 0,
            };
        }
    }

    private static Material?[] MaterialsOf(SceneObject? go) => go.OrNull()?.Get<Renderer>()?.Materials ?? [];

    private readonly record struct FloatChange(string Property, float Value, int QueueMode);
}
