namespace Tilv;

/// <summary>What becomes of a product that is given back.</summary>
public enum EFactoryRecycleStrategy
{
    /// <summary>It is destroyed.</summary>
    Never = 0,

    /// <summary>It is kept.</summary>
    Always = 1,

    /// <summary>It is kept up to a maximum, and those above a minimum are destroyed after lying idle.</summary>
    MinMaxShrink = 2,
}

/// <summary>How many products of a type the factory keeps, and for how long.</summary>
public sealed class CFactoryRecycleStrategy
{
    internal readonly EFactoryRecycleStrategy strategy;
    internal readonly int prewarm, minCount, maxCount, shrinkInterval;

    /// <summary>A strategy without limits, with a number of products made in advance.</summary>
    public CFactoryRecycleStrategy(EFactoryRecycleStrategy strategy, int prewarm)
    {
        this.strategy = strategy;
        this.prewarm = strategy == EFactoryRecycleStrategy.Never ? 0 : prewarm;
    }

    /// <summary>Keeps up to max products (0: any number), and trims to min those idle for so many ms.</summary>
    public CFactoryRecycleStrategy(int min, int max, int shrinkInterval, int prewarm)
        : this(EFactoryRecycleStrategy.MinMaxShrink, Math.Min(max, prewarm))
    {
        minCount = min;
        maxCount = max;
        this.shrinkInterval = shrinkInterval;
    }
}
