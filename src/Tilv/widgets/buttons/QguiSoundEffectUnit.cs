namespace Tilv;

/// <summary>Tells the scripts which sound to play when a control is used.</summary>
public sealed class QguiSoundEffectUnit : Behaviour
{
    /// <summary>A tab to listen to. With no control named, the object's own button or tab is taken.</summary>
    public TabButton? DestTabButton;

    /// <summary>A toggle to listen to.</summary>
    public Toggle? DestToggle;

    /// <summary>A button to listen to.</summary>
    public Button? DestButton;

    /// <summary>A dropdown to listen to.</summary>
    public Dropdown? DestDropDown;

    /// <summary>The name of the sound.</summary>
    public string? SoundType;

    /// <summary>Sets the function that gets (control, sound name).</summary>
    public static void RegistSoundEffectTriggerHandle(Action<Component, string?>? handle) =>
        SkeldManager.notifyCallback?.QguiSoundEffectUnit_OnSoundEffectTriggerHandle = handle;

    protected override void OnCreate()
    {
        var (button, tab) = (DestButton, DestTabButton);
        if (button is null && tab is null && DestToggle is null && DestDropDown is null)
        {
            button = Get<Button>();
            tab = button is null ? Get<TabButton>() : null;
        }

        button?.Clicked.Add(() => Report(button));
        tab?.onValueChanged.Add(isOn => Report(tab, isOn));
        DestToggle?.ValueChanged.Add(isOn => Report(DestToggle, isOn));
        DestDropDown?.ValueChanged.Add(_ => Report(DestDropDown));
    }

    private void Report(Component control, bool audible = true)
    {
        if (audible)
            SkeldManager.notifyCallback?.QguiSoundEffectUnit_OnSoundEffectTriggerHandle?.Invoke(control, SoundType);
    }
}
