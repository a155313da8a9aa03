namespace Tilv.Host;

/// <summary>One of a rectangle's two directions. Its number indexes a vector.</summary>
public enum Axis { Horizontal, Vertical }
