namespace Tilv;

/// <summary>Fills the cells of a looping list.</summary>
public abstract class WendrowDataSource
{
    /// <summary>Makes a cell show a row.</summary>
    public abstract void ProvideData(Transform cell, int idx);
}

/// <summary>A source that stands for an array and leaves the cells as they are.</summary>
public sealed class WendrowArraySource<T>(T[] objects) : WendrowDataSource
{
    /// <summary>The array.</summary>
    public T[] objectsToFill => objects;

    public override void ProvideData(Transform cell, int idx)
    {
    }
}
