namespace Tilv.Host;

/// <summary>How an image covers its rectangle: stretched, with its border kept, or only in part.</summary>
public enum ImageKind { Simple, Sliced, Filled }

/// <summary>The way a filled image grows.</summary>
public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>The side at which a fill begins. A straight fill reads bottom as left and top as right.</summary>
public enum FillOrigin { Left, Top, Right, Bottom }
