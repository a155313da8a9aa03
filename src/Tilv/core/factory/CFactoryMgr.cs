namespace Tilv;

/// <summary>Makes and recycles short-lived objects of registered types.</summary>
public sealed class CFactoryMgr
{
    private readonly Dictionary<Type, object> m_ProductInfo = [];

    private CFactoryMgr() { }

    /// <summary>The one factory.</summary>
    public static CFactoryMgr Inst { get; } = new();

    /// <summary>Registers a product type. The first registration of a type stands.</summary>
    public void RegisterProduct<T>(
        IProductionLine<T> productionLine, CFactoryRecycleStrategy recycleStrategy, params object?[] prewarmArgs)
    {
        var info = new CProductInfo<T>(productionLine, recycleStrategy);
        if (!m_ProductInfo.TryAdd(typeof(T), info))
        {
            Debugger.LogError("CFactoryMgr.RegisterProduct duplicated product");
            return;
        }

        if (recycleStrategy.shrinkInterval > 0)
            CTickMgr.RegisterUpdate(info.OnTick, ETickType.Loop);

        // All are made before any is recycled, or the first would be handed out again and again.
        List<T> prewarmed = [];
        while (prewarmed.Count < recycleStrategy.prewarm)
            prewarmed.Add(info.Produce(prewarmArgs));
        prewarmed.ForEach(info.Recycle);
    }

    /// <summary>The product recycled last, or else a new one. Null for a type that is not registered.</summary>
    public T? Produce<T>(params object?[] args) => Find<T>(nameof(Produce)) is { } info ? info.Produce(args) : default;

    /// <summary>Gives a product back.</summary>
    public void Recycle<T>(T product) => Find<T>(nameof(Recycle))?.Recycle(product);

    internal void StartUp()
    {
        var always = new CFactoryRecycleStrategy(EFactoryRecycleStrategy.Always, prewarm: 0);
        RegisterProduct(new CSimpleListProductionLine<int>(), always);
        RegisterProduct(new CSimpleListProductionLine<Action<uint>>(), always);
    }

    private CProductInfo<T>? Find<T>(string operation)
    {
        if (!m_ProductInfo.TryGetValue(typeof(T), out object? info))
            Debugger.LogError($"CFactoryMgr.{operation} unknown product");
        return (CProductInfo<T>?)info;
    }
}
