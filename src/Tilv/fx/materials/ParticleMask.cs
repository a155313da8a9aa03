namespace Tilv;

/// <summary>Cuts the particles below it to a mask's rectangle, anew whenever the scroll view above it moves.</summary>
public sealed class ParticleMask : Behaviour
{
    private readonly List<ParticleRenderer> _renderers = [];
    private Scroller? _scroller;

    /// <summary>The mask; the nearest one above unless set.</summary>
    public RectMask? mask;

    /// <summary>Looks for the particle systems again and gives them the rectangle as it is now.</summary>
    public void setClip()
    {
        if ((mask.OrNull() ?? GetInParents<RectMask>())?.UiRect is not { } rect)
            return;

        var (min, max) = (rect.WorldCorner(0), rect.WorldCorner(2));
        _renderers.Clear();
        foreach (var renderer in GetAllInChildren(results: _renderers))
        {
            // Reading the first material also gives a renderer that has none a copy of its default.
            foreach (var material in renderer.Material is null ? [] : renderer.Materials)
            {
                material?.SetVector("_ClipRect", new Vector4(min.x, min.y, max.x, max.y));
                material?.SetFloat("_UseClipRect", 1);
            }
        }
    }

    protected override void OnCreate()
    {
        _scroller = GetInParents<Scroller>();
        _scroller?.ValueChanged.Add(OnScrolled);
    }

    protected override void OnStart() => setClip();

    protected override void OnDestroy() => _scroller?.ValueChanged.Remove(OnScrolled);

    private void OnScrolled(Vector2 position) => setClip();
}
