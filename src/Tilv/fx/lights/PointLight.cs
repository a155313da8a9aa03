namespace Tilv;

/// <summary>Marks the place of a lamp for the <see cref="PointLightMgr"/> above it.</summary>
public sealed class PointLight : Behaviour;
