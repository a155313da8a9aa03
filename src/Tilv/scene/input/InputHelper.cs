namespace Tilv;

/// <summary>The source of touches.</summary>
public static class InputHelper
{
    private static readonly List<Touch> s_Touches = new(10);

    /// <summary>This frame's touches, in a list that the next call refills.</summary>
    public static List<Touch> GetTouches()
    {
        s_Touches.Clear();
        for (int i = 0; i < Input.TouchCount; i++)
            s_Touches.Add(Input.GetTouch(i));
        return s_Touches;
    }
}
