namespace Tilv;

/// <summary>Coarse game state that scripts share among themselves.</summary>
public static class CGameState
{
    /// <summary>Whether the player has yet to log in.</summary>
    public static bool IsInLoginState { get; set; } = true;
}
