namespace Tilv;

/// <summary>A player's result, in the colours that the row brings.</summary>
public abstract class ScoreCell(int dispatchOrder, string[] labels) : ListCell(dispatchOrder)
{
    private protected void ShowNameAndColors(ScoreData row)
    {
        SetName("name", row.m_Name);

        // Colours are read as markup reads them, so that names such as "red" do as well as "#ff0000".
        var background = Color.FromHtml(row.m_BGColor);
        Show("bg", background is not null || row.m_bShowBg);
        Child<Image>("bg").Color = background ?? Color.White;

        var (color, outline) = (Color.FromHtml(row.m_Color), Color.FromHtml(row.m_OutlineColor));
        foreach (string label in labels)
        {
            if (color is { } text)
                Child<Text>(label).Color = text;
            if (outline is { } edge)
                Child<Outline>(label).Color = edge;
        }
    }
}
