namespace Tilv;

/// <summary>How often a tick runs.</summary>
public enum ETickType
{
    /// <summary>Again and again, until it is cancelled.</summary>
    Loop = 1,

    /// <summary>A single time.</summary>
    Once = 2,
}
