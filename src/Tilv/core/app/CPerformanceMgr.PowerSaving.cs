/*
 * Saves power by dimming the window while nobody touches it. Switching the mode on dims at once;
 * from then on the manager's frame update calls UpdateSavePowerMode, which brightens on input and
 * dims again after a quiet interval. Pausing or switching off hands brightness back to the system.
 * BrightnessIsZero records which state was set last, so brightness is set only on a change.
 */
namespace Tilv;

public sealed partial class CPerformanceMgr
{
    private float m_DefaultBrightness = ReadSystemBrightness();
    private float m_LastInputTime;

    /// <summary>Whether the screen is dimmed while nobody touches it. Switching this on dims it at once.</summary>
    public bool EnableSavePowerMode
    {
        get;
        set
        {
            // Switching off always gets through, even when the engine setting forbids the mode; an
            // unchanged value must not dim or undim again.
            if (value == field || (value && !EngineSetting.CanUseSavePowerMode))
                return;

            field = value;
            if (value)
            {
                Dim();
                m_LastInputTime = Time.UnscaledNow;
            }
            else
            {
                Undim();
                // Read again here, since the player may have changed the system's brightness while
                // the mode was on.
                m_DefaultBrightness = ReadSystemBrightness();
            }
        }
    }

    /// <summary>Whether the screen is dimmed.</summary>
    public bool BrightnessIsZero { get; private set; } = true;

    /// <summary>Whether the on-screen keyboard is showing.</summary>
    public bool IsOpenCCOrOpenTouchKeyboard() => TextEntry.IsActive;

    /// <summary>The window's brightness from 0 to 1, or -1 if it is not known.</summary>
    public float GetScreenBrightness() => NativeUtility.GetScreenBrightness();

    /// <summary>Sets the window's brightness, from 0.01 to 1.</summary>
    public void SetScreenBrightness(float brightness)
    {
        NativeUtility.SetScreenBrightness(brightness);
    }

    /// <summary>Lets the window follow the system's brightness again.</summary>
    public void RestoreScreenBrightness()
    {
        NativeUtility.RestoreScreenBrightness();
    }

    internal void OnApplicationPause(bool paused)
    {
        // Undims even with the mode off, so that a paused game leaves no dimmed window behind.
        if (paused)
            Undim();
        else if (EnableSavePowerMode)
            Dim();
    }

    internal void OnApplicationFocus(bool focused) { }

    private static float ReadSystemBrightness()
    {
        const string systemSettings = "android.provider.Settings$System";
        try
        {
            var resolver = AndroidUtility.CurrentActivity.Call<JavaObject>("getContentResolver");
            string setting = JavaBridge.GetStatic<string>(systemSettings, "SCREEN_BRIGHTNESS");
            // Scales the stored setting to the window's range: 51 gives 0.2. A Java failure gives
            // 0.
            return JavaBridge.CallStatic<int>(systemSettings, "getInt", resolver, setting) / 255f;
        }
        catch (JavaException)
        {
            return 0;
        }
    }

    private void UpdateSavePowerMode(float now)
    {
        if (Input.PointerHeld || IsOpenCCOrOpenTouchKeyboard())
        {
            m_LastInputTime = now;
            // Only the first frame of input after dimming sets the brightness, capped at the
            // system's: with 0.5 configured and 0.2 read, the window gets 0.2.
            if (BrightnessIsZero)
                SetScreenBrightness(Math.Min(EngineSetting.SavePowerModeInputBrightness, m_DefaultBrightness));
            BrightnessIsZero = false;
        }
        else if (!BrightnessIsZero && now - m_LastInputTime >= EngineSetting.CheckBrightnessInterval)
        {
            Dim();
        }
    }

    private void Dim()
    {
        SetScreenBrightness(0);
        BrightnessIsZero = true;
    }

    private void Undim()
    {
        RestoreScreenBrightness();
        BrightnessIsZero = false;
    }
}
