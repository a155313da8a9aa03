namespace Tilv;

/// <summary>A number that counts up, drawn with one image for each digit.</summary>
public sealed class NumJumpChange : Behaviour
{
    /// <summary>The sprites of 0 to 9.</summary>
    public Sprite?[] m_SpNumArr = [];

    /// <summary>How many numbers pass in a second.</summary>
    public float m_ChangeSpeed = 10;

    /// <summary>The numbers that the count starts and ends with.</summary>
    public int m_StartNum, m_EndNum;

    private List<Image> m_ImgNumArr = [];
    private float m_StartTime;
    private int m_LastNum;
    private Action? m_Callback;
    private Action<int>? m_UpdateCallback;

    /// <summary>Counts over a duration, reporting each new number and the end. Downwards, it ends at once.</summary>
    public void StartUpdateNum(
        int startNum, int endNum, float duration, Action<int>? updateCallback = null, Action? callback = null)
    {
        (m_StartNum, m_EndNum) = (startNum, endNum);
        m_ChangeSpeed = duration > 0 ? ((float)endNum - startNum) / duration : float.PositiveInfinity;
        Begin(updateCallback, callback);
    }

    /// <summary>Counts again with the same numbers and speed, reporting nothing.</summary>
    public void Execute() => Begin(null, null);

    /// <summary>Shows a number. 0 and less show no digit.</summary>
    public void UpdateNumView(int num)
    {
        int digits = GetNumDigit(num);
        for (int place = 0; place < m_ImgNumArr.Count; place++)
        {
            var image = m_ImgNumArr[place];
            image.SceneObject.SetActive(place < digits);
            if (place < digits)
                image.Sprite = m_SpNumArr.ElementAtOrDefault(DigitAt(num, digits - 1 - place));
        }
    }

    /// <summary>Ends the count on its last number, with or without reporting the end.</summary>
    public void JumpToEnd(bool bComplete)
    {
        var finished = m_Callback;
        (Enabled, m_Callback) = (false, null);
        UpdateNumView(m_EndNum);
        if (bComplete)
            finished?.Invoke();
    }

    /// <summary>A number's digits, the highest first; none for 0 and less.</summary>
    public List<int> GetNumLst(int num) =>
        [.. Enumerable.Range(0, GetNumDigit(num)).Reverse().Select(power => DigitAt(num, power))];

    /// <summary>How many digits a number has; 0 for 0 and less.</summary>
    public int GetNumDigit(int num) => num <= 0 ? 0 : 1 + GetNumDigit(num / 10);

    protected override void OnCreate()
    {
        m_ImgNumArr = [.. SceneObject.GetAllInChildren<Image>()];
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        int number = m_EndNum < m_StartNum || float.IsInfinity(m_ChangeSpeed)
            ? m_EndNum
            : (int)Math.Min(m_StartNum + Math.Truncate((double)(Time.Now - m_StartTime) * m_ChangeSpeed), m_EndNum);
        if (number != m_LastNum)
            m_UpdateCallback?.Invoke(m_LastNum = number);
        m_LastNum = number;
        if (number == m_EndNum)
            JumpToEnd(true);
        else
            UpdateNumView(number);
    }

    private static int DigitAt(int number, int power) => power == 0 ? number % 10 : DigitAt(number / 10, power - 1);

    private void Begin(Action<int>? updateCallback, Action? callback)
    {
        (m_StartTime, m_UpdateCallback, m_Callback, Enabled) = (Time.Now, updateCallback, callback, true);
        OnUpdate();
    }
}
