using System.Globalization;

namespace Tilv;

/// <summary>Rolls the number on a text from one value to another.</summary>
public sealed class QguiNumJump : Behaviour
{
    /// <summary>The numbers that the roll starts and ends with.</summary>
    public int startNum, endNum;

    /// <summary>The seconds that it takes.</summary>
    public float duration;

    /// <summary>Whether it runs on real time. Play clears this, so set it afterwards.</summary>
    public bool ignoreTimeScale;

    /// <summary>The text around the number, which is {0}.</summary>
    public string? formatStr;

    private float elapseTime;
    private Action? endCb;

    /// <summary>Starts a roll, in place of any that is running.</summary>
    public void Play(int startNum, int endNum, float duration, string? formatStr = null, Action? endCb = null)
    {
        Reset();
        Enabled = true;
        (this.startNum, this.endNum, this.duration) = (startNum, endNum, duration);
        (this.formatStr, this.endCb) = (formatStr, endCb);
    }

    /// <summary>Forgets the roll's numbers, times and callback.</summary>
    public void Reset() => (startNum, endNum, duration, elapseTime, ignoreTimeScale, endCb) = (0, 0, 0, 0, false, null);

    protected override void OnUpdate()
    {
        elapseTime += ignoreTimeScale ? Time.UnscaledDelta : Time.Delta;
        if (elapseTime < duration)
        {
            Show((int)double.Lerp(startNum, endNum, elapseTime / duration));
            return;
        }

        // Cleared before the callback, which may start the next roll.
        var (last, finished) = (endNum, endCb);
        Enabled = false;
        Reset();
        Show(last);
        finished?.Invoke();
    }

    private void Show(int number) => Get<Text>()?.Content = Format(number);

    // A format that does not fit would otherwise fail on every frame and, at the end, before the callback.
    private string Format(int number)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, string.IsNullOrEmpty(formatStr) ? "{0}" : formatStr, number);
        }
        catch (FormatException)
        {
            Log.Error($"The number format \"{formatStr}\" of {SceneObject.Path} is invalid; the number is shown alone.");
            formatStr = null;
            return number.ToString(CultureInfo.InvariantCulture);
        }
    }
}
