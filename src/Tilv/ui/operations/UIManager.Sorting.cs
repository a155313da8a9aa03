namespace Tilv;

// Nested canvases and particles draw in their window's order only if theirs is derived from it.
public sealed partial class UIManager
{
    private const string NoParticleTarget = "go is null in Quarl_SetParticleLayerOffset";

    /// <summary>Gives an object a canvas that sorts by an offset from the canvas above it, if there is one.</summary>
    public static void AddCanvas(SceneObject go, int offset)
    {
        if (GetComponentFromParent<Canvas>(go) is not { } parent)
            return;

        var canvas = go.GetOrAdd<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayer = parent.SortingCanvas.SortingLayer;
        canvas.SortingOrder = parent.SortingCanvas.SortingOrder + offset;
        canvas.Channels = parent.Channels;
    }

    /// <summary>As <c>AddCanvas</c>; the canvases and particles that were there move by the offset too.</summary>
    public static void RefreshCanvans(SceneObject go, int offset)
    {
        var canvases = go.GetAllInChildren<Canvas>();
        AddCanvas(go, offset);
        foreach (var canvas in canvases)
            canvas.SortingOrder += offset;
        foreach (var particles in go.GetAllInChildren<ParticleRenderer>(includeInactive: true))
            particles.SortingOrder += offset;
    }

    /// <summary>Adds the parent canvas's order and an offset to all of an effect's particles and canvases.</summary>
    public static void Quarl_SetParticleLayerOffsetFromOrigin(SceneObject? go, int offset)
    {
        if (SortParticles(go, (own, parent) => own + offset + parent, includeInactive: true) is not { } above)
            return;

        foreach (var canvas in go!.GetAllInChildren<Canvas>(includeInactive: true))
        {
            canvas.SortingOrder += offset + above.SortingOrder;
            canvas.SortingLayer = above.SortingLayer;
        }
    }

    /// <summary>Adds the parent canvas's order and an offset to active particles, and sets their masking.</summary>
    public static void Quarl_SetParticleLayerOffsetAndMaskFromOrigin(
        SceneObject? go, int offset, MaskInteraction mask) =>
        SortParticles(go, (own, parent) => own + offset + parent, mask);

    /// <summary>Sorts active particles by an offset from the parent canvas.</summary>
    public static void Quarl_SetParticleLayerOffset(SceneObject? go, int offset) =>
        SortParticles(go, (_, parent) => offset + parent);

    /// <summary>Adds an offset to active particles, and puts them on the parent canvas's sorting layer.</summary>
    public static void Quarl_AddParticleLayerOffset(SceneObject? go, int offset) =>
        SortParticles(go, (own, _) => own + offset);

    /// <summary>Sorts active particles by an offset from the parent canvas, and sets their masking.</summary>
    public static void Quarl_SetParticleLayerOffsetAndMask(SceneObject? go, int offset, MaskInteraction mask) =>
        SortParticles(go, (_, parent) => offset + parent, mask, complaint: NoParticleTarget + "AndMask");

    /// <summary>Orders particles by their own order and the parent canvas's, and gives that canvas.</summary>
    private static Canvas? SortParticles(
        SceneObject? go, Func<int, int, int> order, MaskInteraction? mask = null, bool includeInactive = false,
        string complaint = NoParticleTarget)
    {
        if (!go.IsAlive())
        {
            Debugger.LogOutput(complaint);
            return null;
        }

        if (GetComponentFromParent<Canvas>(go)?.SortingCanvas is not { } parent)
            return null;

        foreach (var particles in go.GetAllInChildren<ParticleRenderer>(includeInactive))
        {
            particles.SortingLayer = parent.SortingLayer;
            particles.SortingOrder = order(particles.SortingOrder, parent.SortingOrder);
            particles.MaskInteraction = mask ?? particles.MaskInteraction;
        }

        return parent;
    }
}
