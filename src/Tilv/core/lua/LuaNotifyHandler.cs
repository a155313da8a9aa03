namespace Tilv;

/// <summary>
/// The script functions through which the engine tells the game of events. Scripts assign the fields they care
/// about on <see cref="SkeldManager.notifyCallback"/>; the event of an empty field is dropped.
/// </summary>
public sealed partial class LuaNotifyHandler
{
    /// <summary>The window gained or lost the focus. Filled from the global OnApplicationFocus.</summary>
    public Action<bool>? GameMain_m_lfOnApplicationFocus;

    /// <summary>The application is ending. Filled from the global OnApplicationQuit.</summary>
    public Action? GameMain_m_lfOnApplicationQuit;

    /// <summary>The application paused or resumed. Filled from the global OnApplicationPause.</summary>
    public Action<bool>? GameMain_m_lfOnApplicationPause;

    /// <summary>The check of the minimum engine version ended.</summary>
    public Action<EnumPatchResult>? VersionCheckManager_OnVersionCheckCallback;

    /// <summary>Gives a localised text by table, language and key.</summary>
    public Func<string?, string?, string?, string?>? LocalizeText_GetLocalizeDesignData;

    /// <summary>Gives a cell of the font table by table, column and row.</summary>
    public Func<string?, string?, int, string?>? LocalizeFont_GetLocalizeDesignData;

    /// <summary>Says whether a table has a row.</summary>
    public Func<string?, int, bool>? LocalizeFont_LocalizeKeyIsAvailable;

    /// <summary>A link of this name was clicked in a rich text.</summary>
    public Action<string?>? RichText_OnRichTextHrefClick;

    /// <summary>A control asks for a sound of this type.</summary>
    public Action<Component, string?>? QguiSoundEffectUnit_OnSoundEffectTriggerHandle;
}
