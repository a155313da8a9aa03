namespace Tilv.Host;

/// <summary>An item's place in the order of drawing. Ties go to the item that was submitted first.</summary>
internal readonly struct DrawKey : IComparable<DrawKey>
{
    private readonly long _layerAndOrder;
    private readonly long _queueAndMaterial;
    private readonly float _distance;

    public DrawKey(in DrawItem item, float distance, int index)
    {
        // The depth buffer puts opaque items right, so they are free to gather by material and go nearest first.
        bool isOpaque = item.Queue <= RenderQueue.LastOpaque;
        _layerAndOrder = ((long)item.SortingLayer << 32) + item.Order;
        _queueAndMaterial = ((long)item.Queue << 32) + (isOpaque ? item.Material.InstanceId : 0);
        _distance = isOpaque ? distance : -distance;
        Index = index;
    }

    public int Index { get; }

    public int CompareTo(DrawKey other)
    {
        if (_layerAndOrder != other._layerAndOrder)
            return _layerAndOrder.CompareTo(other._layerAndOrder);
        if (_queueAndMaterial != other._queueAndMaterial)
            return _queueAndMaterial.CompareTo(other._queueAndMaterial);
        int byDistance = _distance.CompareTo(other._distance);
        return byDistance != 0 ? byDistance : Index.CompareTo(other.Index);
    }
}
