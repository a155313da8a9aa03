namespace Tilv;

/// <summary>Two wheels that choose a year and a month, no later than the present.</summary>
public sealed class DatePicker : Behaviour
{
    /// <summary>What is shown once the wheels are set up.</summary>
    public SceneObject? m_pickerGameObject;

    /// <summary>The wheels.</summary>
    public WheelPicker? m_yearPicker, m_monthPicker;

    /// <summary>The first year offered.</summary>
    public int m_yearStart = 1900;

    /// <summary>The year that the first choice is counted back from; 0 and less count from the present one.</summary>
    public int m_yearEnd = -1;

    /// <summary>The first choices: an index, or when negative a distance back from the end.</summary>
    public int m_yearOffset = -12, m_monthOffset;

    private const int Months = 12;

    private static DatePicker? _instance;

    /// <summary>The scene's picker, or null.</summary>
    public static DatePicker? Inst => _instance = _instance.OrNull() ?? World.FindFirst<DatePicker>();

    /// <summary>The chosen year.</summary>
    public int GetYear() => m_yearStart + (m_yearPicker?.SelectedIndex ?? 0);

    /// <summary>The chosen month, from 1; in the present year at most the present month.</summary>
    public int GetMonth() =>
        Math.Min((m_monthPicker?.SelectedIndex ?? 0) + 1, GetYear() < Time.UtcNow.Year ? Months : Time.UtcNow.Month);

    /// <summary>What an item of column 0, the years, or column 1, the months, reads.</summary>
    public string GetText(int columIndex, int index) => columIndex switch
    {
        0 => $"{m_yearStart + index}",
        1 => $"{index + 1}",
        _ => throw new ArgumentException("Not Support columIndex: " + columIndex),
    };

    /// <summary>A year, with 0 and less counted from the present one.</summary>
    public int ClampYear(int year) => year > 0 ? year : year + Time.UtcNow.Year;

    /// <summary>The index that an offset names in a range; a negative one counts back from past its end.</summary>
    public int GetSelected(int start, int end, int offset) => offset < 0 ? end + offset - start + 1 : offset;

    protected override void OnCreate()
    {
        m_yearEnd = ClampYear(m_yearEnd);
        m_yearPicker?.Fill(Time.UtcNow.Year - m_yearStart + 1, GetSelected(m_yearStart, m_yearEnd, m_yearOffset));
        m_monthPicker?.Fill(Months, GetSelected(1, Months, m_monthOffset));
        m_pickerGameObject?.SetActive(true);
    }
}
