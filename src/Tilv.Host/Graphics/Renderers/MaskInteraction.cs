namespace Tilv.Host;

/// <summary>How a renderer is affected by the sprite masks that its camera sees.</summary>
public enum MaskInteraction { None, VisibleInside, VisibleOutside }
