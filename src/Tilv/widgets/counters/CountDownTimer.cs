using System.Collections;

namespace Tilv;

/// <summary>Counts the time on a text down to zero.</summary>
public sealed class CountDownTimer : Behaviour
{
    private const int SecondsPerDay = 86400, SecondsPerHour = 3600;

    /// <summary>Starts from so many seconds, in place of any countdown that is running.</summary>
    public void StartCountDown(float leftTime)
    {
        Reset();
        StartTask(CountDown(leftTime));
    }

    /// <summary>Stops the countdown where it is.</summary>
    public void Reset() => StopAllTasks();

    /// <summary>"mm:ss", or "hh:mm:ss" from an hour on. Whole days are left out.</summary>
    public string GetStandardTimeString(double seconds)
    {
        int rest = (int)(Math.Max(seconds, 0) % SecondsPerDay);
        return TimeSpan.FromSeconds(rest).ToString(rest < SecondsPerHour ? @"mm\:ss" : @"hh\:mm\:ss");
    }

    // In single precision a frame is too small to subtract from a week.
    private IEnumerator CountDown(double left)
    {
        var label = Get<Text>();
        for (long shown = -1; left >= 0; left -= Time.Delta)
        {
            if (shown != (long)left)
                label?.Content = GetStandardTimeString(shown = (long)left);
            yield return null;
        }
        label?.Content = GetStandardTimeString(0);
    }
}
