namespace Tilv;

/// <summary>How far the player has come with a level of the story.</summary>
public enum EStatus
{
    eFinished = 1,
    eCurrent = 2,
    eUnlock = 3,
}
