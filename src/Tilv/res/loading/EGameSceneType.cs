namespace Tilv;

/// <summary>What a scene is for, which decides the effects that are preloaded with it.</summary>
public enum EGameSceneType
{
    eGameHall,
    eGameDeck,
    eStoryMode,
}
