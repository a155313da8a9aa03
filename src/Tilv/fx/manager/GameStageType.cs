namespace Tilv;

/// <summary>A stage of the game, for which copies of UI effects can be made ahead.</summary>
public enum GameStageType
{
    Login = 1,
    GameHall,
    GameDeck,
    StoryMode,
}
