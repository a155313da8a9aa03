using System.Runtime.InteropServices;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>Gathers what one camera, or the overlay, is about to draw.</summary>
[ScriptHidden]
public sealed class DrawQueue
{
    private readonly List<DrawItem> _items = [];
    private readonly List<DrawKey> _keys = [];
    private readonly Frustum _frustum = new();
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private int _layers;

    internal DrawQueue(Camera? camera) => Camera = camera;

    /// <summary>The camera that is drawing; null in the overlay, whose world units are the screen's pixels.</summary>
    public Camera? Camera { get; }

    /// <summary>Whether objects on a layer are drawn.</summary>
    public bool Sees(int layer) => (_layers & (1 << layer)) != 0;

    /// <summary>Whether a box in world space may be in view.</summary>
    public bool Sees(Bounds bounds) => _frustum.Touches(bounds);

    /// <summary>Adds an item, unless its layer is culled or it has nothing to draw.</summary>
    public void Add(in DrawItem item)
    {
        if (!Sees(item.Layer) || item.Range.Count < 3 || !item.Material.IsAlive() || !item.Mesh.IsAlive())
            return;
        _keys.Add(new DrawKey(item, item.Center.TransformedBy(_view).z, _items.Count));
        _items.Add(item);
    }

    internal void Gather(LiveList<IDrawSource> sources, in Matrix4x4 view, in Matrix4x4 projection, int layers)
    {
        (_view, _projection, _layers) = (view, projection, layers);
        _frustum.Set(view * projection);
        Clear();
        foreach (var source in sources)
            Log.Guard(static call => call.Source.Submit(call.Queue), (Source: source, Queue: this));
    }

    internal void Draw()
    {
        var items = CollectionsMarshal.AsSpan(_items);
        var keys = CollectionsMarshal.AsSpan(_keys);

        // Checked only now, because a later source may have changed an earlier one's mesh.
        int kept = 0;
        foreach (var key in keys)
        {
            if (items[key.Index].Mesh.CanDraw(items[key.Index].Range))
                keys[kept++] = key;
        }

        keys[..kept].Sort();
        Painter.LookThrough(_view, _projection);
        Batcher.Draw(items, keys[..kept]);
        Clear();
    }

    private void Clear()
    {
        _items.Clear();
        _keys.Clear();
    }
}
