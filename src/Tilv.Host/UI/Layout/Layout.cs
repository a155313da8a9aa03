namespace Tilv.Host;

/// <summary>Measures rectangles and rebuilds layouts, at once or in the frame's next canvas update.</summary>
public static class Layout
{
    // A rebuild can resize a rectangle with a layout of its own, which then takes another pass.
    private const int MostPasses = 16;

    private static readonly HashSet<UiRect> Dirty = [];
    private static readonly List<(int Depth, UiRect Rect)> Pass = [];

    /// <summary>Asks for a rebuild of the layout that a rectangle takes part in, if there is one.</summary>
    public static void MarkDirty(UiRect? rect)
    {
        if (!rect.IsAlive())
            return;
        var top = rect.Transform;
        while (top.Parent is { } parent && Has<ILayoutGroup>(parent))
            top = parent;
        if (Has<ILayoutController>(top) && top.UiRect is { } root)
        {
            Dirty.Add(root);
            CanvasSystem.Start();
        }
    }

    /// <summary>Lays out a rectangle and everything active below it before returning.</summary>
    public static void RebuildNow(UiRect? rect)
    {
        if (rect.IsAlive())
            Rebuild(rect, everything: true);
    }

    /// <summary>The room that a rectangle's enabled elements ask for together; zero where none has a say.</summary>
    public static LayoutSize Measure(UiRect? rect, Axis axis)
    {
        if (!rect.IsAlive())
            return default;
        Vote min = new(), preferred = new(), flexible = new();
        foreach (var component in rect.SceneObject.Components)
        {
            if (Enabled<ILayoutElement>(component) is not { } element)
                continue;
            var size = element.Measure(axis);
            min.Cast(size.Min, element.LayoutPriority);
            preferred.Cast(size.Preferred, element.LayoutPriority);
            flexible.Cast(size.Flexible, element.LayoutPriority);
        }
        return new LayoutSize(min.Value, Math.Max(min.Value, preferred.Value), flexible.Value);
    }

    internal static void RebuildDirty()
    {
        for (int pass = 0; pass < MostPasses && Dirty.Count > 0; pass++)
        {
            foreach (var rect in Dirty)
                Pass.Add((rect.IsAlive() ? DepthOf(rect.Transform) : 0, rect));
            Pass.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            foreach (var (_, rect) in Pass)
            {
                if (Dirty.Remove(rect) && rect.IsAlive() && rect.SceneObject.IsActiveInHierarchy)
                    Rebuild(rect, everything: false);
            }
            Pass.Clear();
        }
    }

    private static void Rebuild(UiRect rect, bool everything)
    {
        Arrange(rect.Transform, Axis.Horizontal, everything);
        Arrange(rect.Transform, Axis.Vertical, everything);

        // The rectangles that were just resized have asked for this same rebuild again.
        Dirty.Remove(rect);
    }

    private static void Arrange(Transform transform, Axis axis, bool everything)
    {
        // The rectangle gets its own size before its children are fitted into it.
        RunControllers(transform, axis, groups: false);
        if (!RunControllers(transform, axis, groups: true) && !everything)
            return;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i) is { SceneObject.IsActive: true } child)
                Arrange(child, axis, everything);
        }
    }

    private static bool RunControllers(Transform transform, Axis axis, bool groups)
    {
        bool any = false;
        foreach (var component in transform.SceneObject.Components)
        {
            if (Enabled<ILayoutController>(component) is not { } controller || controller is ILayoutGroup != groups)
                continue;
            any = true;
            Log.Guard(static step => step.controller.Arrange(step.axis), (controller, axis));
        }
        return any;
    }

    private static bool Has<T>(Transform transform) where T : class
    {
        foreach (var component in transform.SceneObject.Components)
        {
            if (Enabled<T>(component) is not null)
                return true;
        }
        return false;
    }

    // Inactive objects count, so that a template or a pooled cell can be measured before it is shown.
    private static T? Enabled<T>(Component component) where T : class =>
        component is Behaviour { Enabled: false } ? null : component as T;

    private static int DepthOf(Transform transform) => transform.Parent is { } parent ? DepthOf(parent) + 1 : 0;

    private struct Vote()
    {
        private int _priority = int.MinValue;

        public float Value { get; private set; }

        public void Cast(float value, int priority)
        {
            if (!float.IsFinite(value) || value < 0 || priority < _priority)
                return;
            Value = priority > _priority ? value : Math.Max(Value, value);
            _priority = priority;
        }
    }
}
