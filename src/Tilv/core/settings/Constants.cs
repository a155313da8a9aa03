namespace Tilv.Game;

/// <summary>Fixed limits of the game.</summary>
public static class Constants
{
    /// <summary>The longest voice recording, in seconds.</summary>
    public const int MaxVoiceRecordDuration = 30;
}
