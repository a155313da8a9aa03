namespace Tilv;

/// <summary>The object to which a native date picker sends its answer.</summary>
public sealed class PlatformPluginsManager : Behaviour
{
    /// <summary>Waits for the next date.</summary>
    public Action<string>? m_DatePickerCallback;

    /// <summary>The one instance, made at first use.</summary>
    public static PlatformPluginsManager Instance => field = Lasting.OrNew(field);

    /// <summary>Does nothing on Android, which has no native picker.</summary>
    public void PickDate(string? optionalDate, Action<string>? callback) { }

    /// <summary>The picker's message. It reaches the waiting callback, once.</summary>
    public void OnRecieveDateTime(string? text)
    {
        if (!string.IsNullOrEmpty(text))
            Interlocked.Exchange(ref m_DatePickerCallback, null)?.Invoke(text);
    }
}
