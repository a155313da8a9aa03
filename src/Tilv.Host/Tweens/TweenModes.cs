namespace Tilv.Host;

/// <summary>Where each further loop begins: at the start, at the end going back, or at the end going on.</summary>
public enum LoopMode { Restart, YoYo, Incremental }

/// <summary>Whether a rotation's angles are a goal, reached the short or the full way, or a turn to add.</summary>
public enum TurnMode { Shortest, Beyond360, WorldAdd, LocalAdd }

/// <summary>How a path joins its points.</summary>
public enum PathKind { Linear, CatmullRom }
