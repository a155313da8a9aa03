namespace Tilv.Host;

/// <summary>What a finger did in one frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Cancelled }

/// <summary>One finger in one frame, in screen pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 Delta, float DeltaTime);
