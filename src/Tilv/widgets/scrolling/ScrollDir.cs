namespace Tilv;

/// <summary>The axis along which pages follow each other.</summary>
public enum ScrollDir
{
    Horizontal = 0,
    Vertical = 1,
}
