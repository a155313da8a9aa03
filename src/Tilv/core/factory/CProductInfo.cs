namespace Tilv;

/// <summary>One registered product type, with its recycle bin.</summary>
internal sealed class CProductInfo<T>(IProductionLine<T> productionLine, CFactoryRecycleStrategy recycleStrategy)
{
    // Spreads the trimming of a large bin over several frames.
    private const int MaxDestroyedPerFrame = 5;

    // Runs from the product that has waited longest to the latest.
    private readonly List<CRecycleData> recycleBin = new(Math.Max(recycleStrategy.maxCount, 0));

    private bool HasRoom => recycleStrategy.maxCount <= 0 || recycleBin.Count < recycleStrategy.maxCount;

    public T Produce(object?[] args)
    {
        if (recycleBin.Count == 0)
            return productionLine.Create(args);

        var product = recycleBin[^1].product;
        recycleBin.RemoveAt(recycleBin.Count - 1);
        productionLine.OnReuse(product, args);
        return product;
    }

    public void Recycle(T product)
    {
        switch (recycleStrategy.strategy)
        {
            case EFactoryRecycleStrategy.Always:
            case EFactoryRecycleStrategy.MinMaxShrink when HasRoom:
                productionLine.OnRecycle(product);
                recycleBin.Add(new CRecycleData(product, CTickMgr.Now));
                break;
            case EFactoryRecycleStrategy.Never:
            case EFactoryRecycleStrategy.MinMaxShrink:
                productionLine.Destroy(product);
                break;

            // A strategy this build does not know keeps nothing and destroys nothing: the product is simply let go.
            default:
                break;
        }
    }

    public void OnTick(uint deltaTime)
    {
        for (int destroyed = 0; destroyed < MaxDestroyedPerFrame && OldestIsSurplus(); destroyed++)
        {
            var product = recycleBin[0].product;
            recycleBin.RemoveAt(0);
            productionLine.Destroy(product);
        }
    }

    private bool OldestIsSurplus() => recycleBin.Count > Math.Max(recycleStrategy.minCount, 0)
        && CTickMgr.Now - recycleBin[0].recycleTime > (ulong)recycleStrategy.shrinkInterval;

    private readonly record struct CRecycleData(T product, ulong recycleTime);
}
