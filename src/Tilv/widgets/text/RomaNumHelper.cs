namespace Tilv;

/// <summary>Shows a Roman numeral from I to V by switching the children "Num1_1" to "Num1_3" and "Num5".</summary>
public sealed class RomaNumHelper : Behaviour
{
    /// <summary>The number shown.</summary>
    public int m_Number;

    private SceneObject? _Num5;
    private SceneObject?[] _Num1List = [];

    /// <summary>Shows a number. Above 5 the V appears and the I's stay as they were.</summary>
    public void SetNumber(int number)
    {
        m_Number = number;
        if (!_Num5.IsAlive())
        {
            _Num5 = Find("Num5");
            _Num1List = [Find("Num1_1"), Find("Num1_2"), Find("Num1_3")];
        }

        _Num5?.SetActive(number > 3);
        if (number > 5)
            return;
        int ones = number < 4 ? number : 5 - number;
        for (int i = 0; i < _Num1List.Length; i++)
            _Num1List[i]?.SetActive(i < ones);
    }

    protected override void OnEnable() => SetNumber(m_Number);
}
