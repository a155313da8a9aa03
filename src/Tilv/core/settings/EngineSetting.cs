namespace Tilv;

/// <summary>Switches and tuning values that scripts may change while the game runs.</summary>
public static class EngineSetting
{
    /// <summary>Milliseconds after a scene load in which work may use a larger frame budget.</summary>
    public static int MAX_CATCHINGUP_TIME { get; set; } = 3000;

    /// <summary>Seconds without input before power saving dims the screen.</summary>
    public static int CheckBrightnessInterval { get; set; } = 120;

    /// <summary>The brightness that a touch brings back during power saving, at most the player's own.</summary>
    public static float SavePowerModeInputBrightness { get; set; } = 0.2f;

    /// <summary>Whether power saving may be switched on.</summary>
    public static bool CanUseSavePowerMode { get; set; } = true;

    /// <summary>The frame-rate limiter's target, of which at most 60 counts.</summary>
    public static int eDefaultFPS { get; set; } = 30;

    /// <summary>Whether the frame-rate limiter runs.</summary>
    public static bool EnableFPSLimit { get; set; }

    /// <summary>Whether unimportant object effects are skipped once too many play.</summary>
    public static bool EnableFxEffectSkip { get; set; } = true;

    /// <summary>How many unimportant effects may play before further ones are skipped.</summary>
    public static int s_MaxUnimportantEffectCount { get; set; } = 200;

    /// <summary>The distance over which a sound fades out.</summary>
    public static float s_SoundMaxDistance { get; set; } = 4;

    /// <summary>The distance over which a world sound fades out.</summary>
    public static float s_WorldSoundMaxDistance { get; set; } = 10;

    /// <summary>The scripts' switch for sending reports.</summary>
    public static bool EnableSendReport { get; set; } = true;

    /// <summary>Whether voice downloads and log uploads wait one more frame before reading their answer.</summary>
    public static bool SafeWWWEnabled { get; set; } = true;

    /// <summary>Whether bundle loads wait one more frame.</summary>
    public static bool SafeBundleLoadEnabled { get; set; }

    /// <summary>The scripts' switch for antialiasing.</summary>
    public static bool AntialiasingEnabled { get; set; }

    /// <summary>The scripts' switch for showing system information.</summary>
    public static bool EnableShowSysInfo { get; set; }

    /// <summary>The scripts' switch for simpler shaders.</summary>
    public static bool EnableSimplifyShader { get; set; }

    /// <summary>Destroys an object now, not at the end of the frame. Assets are spared unless allowed.</summary>
    public static void DestroyObject(HostObject? obj, bool allowDestroyAssets)
    {
        if (allowDestroyAssets || obj is not Asset)
            World.DestroyNow(obj);
    }
}
