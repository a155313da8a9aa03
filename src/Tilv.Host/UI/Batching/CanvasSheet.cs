using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>
/// The elements that sort as one, joined in one mesh. Each has a slot in it, so a change that fits its slot and
/// upsets no overlap rewrites that slot alone.
/// </summary>
internal sealed class CanvasSheet(Canvas canvas)
{
    // Checking one moved element takes a pass over all of them; past this many, sorting anew is cheaper.
    private const int MostMovesChecked = 8;

    private static readonly PropertySet PremultipliedSource = MakePremultipliedSource();

    private readonly List<CanvasElement> _elements = [];
    private readonly List<CanvasElement> _visible = [];
    private readonly List<CanvasElement> _changed = [];
    private readonly List<CanvasElement> _moved = [];
    private readonly List<Batch> _batches = [];
    private Mesh? _mesh;
    private int _listed;
    private bool _isUnsorted;

    public Canvas Canvas => canvas;

    /// <summary>Every element in hierarchy order, drawn or not.</summary>
    public List<CanvasElement> Elements => _elements;

    public Mesh Mesh => _mesh.IsAlive() ? _mesh : _mesh = new Mesh { Name = "Canvas" };

    public void BeginListing() => _listed = 0;

    /// <summary>Adds the next element. A sheet that is listed just as it was keeps its batches.</summary>
    public void List(CanvasElement element)
    {
        if (_listed == _elements.Count || _elements[_listed] != element)
        {
            EndListing();
            _elements.Add(element);
            _isUnsorted = true;
        }
        _listed++;
    }

    public void EndListing()
    {
        _isUnsorted |= _listed < _elements.Count;
        _elements.RemoveRange(_listed, _elements.Count - _listed);
    }

    public void MarkUnsorted() => _isUnsorted = true;

    public void NoteChange(CanvasElement element, bool hasMoved)
    {
        _changed.Add(element);
        if (hasMoved)
            _moved.Add(element);
    }

    public void Update()
    {
        if (_isUnsorted || !IsOrderStillRight())
        {
            Sort();
            Pack();
        }
        else if (!_changed.TrueForAll(FitsSlot))
        {
            Pack();
        }
        else
        {
            foreach (var element in _changed)
                Write(element);
        }
        _isUnsorted = false;
        _changed.Clear();
        _moved.Clear();
    }

    public void Submit(DrawQueue queue, in Matrix4x4 toWorld)
    {
        foreach (var ((material, texture, stencil), range) in _batches)
        {
            var drawn = material.OrNull() ?? Graphic.DefaultMaterial;

            // With one queue and one centre for all, the batches are drawn in the order given.
            queue.Add(new DrawItem(Mesh, drawn, toWorld)
            {
                Range = range,
                Texture = texture.OrNull(),
                Layer = canvas.SceneObject.Layer,
                SortingLayer = canvas.SortingLayer,
                Order = canvas.SortingOrder,
                Queue = RenderQueue.Transparent,
                Stencil = stencil.State,
                ColorMask = stencil.IsHidden ? ColorMask.None : null,
                DepthTest = queue.Camera is null ? Comparison.Always : null,
                Properties = (texture ?? drawn.MainTexture) is RenderTexture ? PremultipliedSource : null,
            });
        }
    }

    public void Release() => World.DestroyNow(_mesh);

    private static PropertySet MakePremultipliedSource()
    {
        var properties = new PropertySet();
        properties.SetFloat("_Premultiplied", 1);
        return properties;
    }

    private static bool FitsSlot(CanvasElement element) =>
        element.Placed.VertexCount <= element.Slot.Vertices.Count
        && element.Placed.Indices.Length <= element.Slot.Indices.Count;

    // A slot keeps room that it once needed, so a label that grows and shrinks soon stops moving its neighbours.
    private static IndexRange NextSlot(ref int end, int needed, int held)
    {
        var slot = new IndexRange(end, held >= needed && held <= needed * 4 ? held : needed);
        end = slot.End;
        return slot;
    }

    private bool IsOrderStillRight()
    {
        if (_moved.Count > MostMovesChecked)
            return false;
        foreach (var moved in _moved)
        {
            var (order, batch) = moved.Rank;
            foreach (var other in _visible)
            {
                bool isSwapped = other.Rank.Order < order ? other.Rank.Batch > batch : other.Rank.Batch < batch;
                if (isSwapped && other.Area.Overlaps(moved.Area))
                    return false;
            }
        }
        return true;
    }

    private void Sort()
    {
        _visible.Clear();
        foreach (var element in _elements)
        {
            if (element.IsVisible)
                _visible.Add(element);
        }
        BatchSorter.Sort(_visible);
    }

    private void Pack()
    {
        _batches.Clear();
        int vertices = 0, indices = 0;
        foreach (var element in _visible)
        {
            element.Slot = (
                NextSlot(ref vertices, element.Placed.VertexCount, element.Slot.Vertices.Count),
                NextSlot(ref indices, element.Placed.Indices.Length, element.Slot.Indices.Count));
            if (element.Rank.Batch == _batches.Count)
                _batches.Add(new Batch(element.Key, element.Slot.Indices));
            else
                _batches[^1] = _batches[^1].Reaching(indices);
        }
        Mesh.Resize(vertices, indices);
        foreach (var element in _visible)
            Write(element);
    }

    private void Write(CanvasElement element)
    {
        element.Placed.Vertices.CopyTo(Mesh.PatchVertices(element.Slot.Vertices));
        var source = element.Placed.Indices;
        var target = Mesh.PatchIndices(element.Slot.Indices);
        int first = element.Slot.Vertices.Start;
        for (int i = 0; i < source.Length; i++)
            target[i] = first + source[i];

        // Spare room holds triangles without area.
        target[source.Length..].Fill(first);
    }

    private readonly record struct Batch(BatchKey Key, IndexRange Range)
    {
        public Batch Reaching(int end) => this with { Range = new IndexRange(Range.Start, end - Range.Start) };
    }
}
