namespace Tilv;

/// <summary>Shows a level's number and feet on its markers, once, as it starts.</summary>
public sealed class LevelInfoUpdate : Behaviour
{
    internal const int MostFeet = 3;

    private const string SpriteFolder = "Assets/Res/UI/UIAtlas/Atlas_Specific_StoryMode/";

    /// <summary>How far the player has come with the level.</summary>
    public EStatus m_Status;

    /// <summary>The feet earned.</summary>
    public int m_FootNum;

    /// <summary>The level's number.</summary>
    public int m_LevelNum;

    protected override void OnStart()
    {
        var prefix = m_Status switch
        {
            EStatus.eCurrent => "o",
            EStatus.eUnlock => "h",
            _ => "b",
        };
        Show("NumLst/Number1", m_LevelNum > 9, $"StoryMode_{prefix}{m_LevelNum / 10}");
        Show("NumLst/Number2", true, $"StoryMode_{prefix}{m_LevelNum % 10}");
        for (var i = 0; i < MostFeet; i++)
        {
            var foot = m_FootNum == MostFeet ? "PawOrange" : i < m_FootNum ? "PawHighlight" : "Paw";
            Show($"FootLst/Foot{i + 1}", m_Status == EStatus.eFinished, foot);
        }
    }

    private void Show(string path, bool isShown, string sprite)
    {
        if (Find(path) is not { } marker)
            return;
        marker.SetActive(isShown);
        if (isShown)
            UIManager.Quarl_QguiImageLoadSprite(marker, $"{SpriteFolder}{sprite}.png");
    }
}
