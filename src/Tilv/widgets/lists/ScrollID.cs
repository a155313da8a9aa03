namespace Tilv;

/// <summary>Says which row a cell of a looping list shows.</summary>
public sealed class ScrollID : Behaviour
{
    /// <summary>The row, or -1 for none.</summary>
    public int id = -1;

    /// <summary>Marks the cell as showing no row.</summary>
    public void ResetID() => id = -1;
}
