namespace Tilv;

/// <summary>A cell that scripts can look up by its row.</summary>
public interface IWendrowRectGoIdx
{
    /// <summary>The row that the cell shows.</summary>
    int GetIndex();

    /// <summary>The cell's object.</summary>
    SceneObject GetGo();
}
