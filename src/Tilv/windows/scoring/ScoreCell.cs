namespace Tilv;

/// <summary>A player's result, in the colours that the row brings.</summary>
public abstract class ScoreCell(int dispatchOrder, string[] labels) : ListCell(dispatchOrder)
{
    private protected void ShowNameAndColors(ScoreData row)
    {
        SetName("name", row.m_Name);
        bool hasBackground = Color.TryParse(row.m_BGColor, out var background);
        Show("bg", hasBackground || row.m_bShowBg);
        Child<Image>("bg").Color = hasBackground ? background : Color.White;

        foreach (string label in labels)
        {
            if (Color.TryParse(row.m_Color, out var color))
                Child<Text>(label).Color = color;
            if (Color.TryParse(row.m_OutlineColor, out var outline))
                Child<Outline>(label).Color = outline;
        }
    }
}
