namespace Tilv;

/// <summary>Makes lists, and empties them for reuse.</summary>
internal sealed class CSimpleListProductionLine<T> : IProductionLine<List<T>>
{
    public List<T> Create(object?[] args) => [];

    public void Destroy(List<T> product) { }

    public void OnRecycle(List<T> product) => product.Clear();

    public void OnReuse(List<T> product, object?[] args) { }
}
