namespace Tilv;

/// <summary>The player's settings and prompt counters, kept on the device. Changes are saved once a frame.</summary>
public sealed partial class LocalData
{
    /// <summary>Whether music plays.</summary>
    public bool BGMusicOn { get => m_Record.m_BGMusicOn; set => Set(ref m_Record.m_BGMusicOn, value); }

    /// <summary>Whether sound effects play.</summary>
    public bool SoundOn { get => m_Record.m_SoundOn; set => Set(ref m_Record.m_SoundOn, value); }

    /// <summary>Whether in-game voice lines play.</summary>
    public bool VoiceZOQ { get => m_Record.m_VoiceZOQ; set => Set(ref m_Record.m_VoiceZOQ, value); }

    /// <summary>CN, EN, FR, DE, IT, JP, PT_BR, RU, ES or ZH_T; empty until one is chosen.</summary>
    public string Language { get => m_Record.m_Language; set => Set(ref m_Record.m_Language, value); }

    /// <summary>The answer of the last country lookup.</summary>
    public string CountryCode { get => m_Record.m_NewCountryCode; set => Set(ref m_Record.m_NewCountryCode, value); }

    /// <summary>Whether the player allows the use of their location.</summary>
    public bool IsGPSOn { get => m_Record.m_IsGPSOn; set => Set(ref m_Record.m_IsGPSOn, value); }

    /// <summary>Whether the player has yet to enter the game.</summary>
    public bool FirstEnterGame { get => m_Record.m_FirstEnterGame; set => Set(ref m_Record.m_FirstEnterGame, value); }

    /// <summary>Whether the player has yet to enter the Vrillo mode.</summary>
    public bool FirstEnterVrillo
    {
        get => m_Record.m_FirstEnterVrillo;
        set => Set(ref m_Record.m_FirstEnterVrillo, value);
    }

    /// <summary>Whether the player has yet to see the server-opening sale.</summary>
    public bool FirstEnterKaifu_Sale
    {
        get => m_Record.m_FirstEnterKaifu_Sale;
        set => Set(ref m_Record.m_FirstEnterKaifu_Sale, value);
    }

    /// <summary>Whether the player has yet to see the server-opening monthly offer.</summary>
    public bool FirstEnterKaifu_Monthly
    {
        get => m_Record.m_FirstEnterKaifu_Monthly;
        set => Set(ref m_Record.m_FirstEnterKaifu_Monthly, value);
    }

    /// <summary>The Unix time of the first run.</summary>
    public uint InstallTime { get => m_Record.m_InstallTime; set => Set(ref m_Record.m_InstallTime, value); }

    /// <summary>The Unix time of the first activation.</summary>
    public uint ActiveTime { get => m_Record.m_ActiveTime; set => Set(ref m_Record.m_ActiveTime, value); }

    /// <summary>The years of the player's age answer.</summary>
    public int YearAge { get => m_Record.m_YearAge; set => Set(ref m_Record.m_YearAge, value); }

    /// <summary>The months of the player's age answer.</summary>
    public int MonthAge { get => m_Record.m_MonthAge; set => Set(ref m_Record.m_MonthAge, value); }

    /// <summary>Whether the player said they are over 16.</summary>
    public bool IsOver16 { get => m_Record.m_IsOver16; set => Set(ref m_Record.m_IsOver16, value); }

    /// <summary>Whether this is a returning player.</summary>
    public bool IsOldPlayer { get => m_Record.m_IsOldPlayer; set => Set(ref m_Record.m_IsOldPlayer, value); }

    /// <summary>Whether the age gate was shown.</summary>
    public bool IsAgeGatePopup { get => m_Record.m_IsAgeGatePopup; set => Set(ref m_Record.m_IsAgeGatePopup, value); }

    /// <summary>Whether the birthday was sent to the server.</summary>
    public bool IsSendServerBirthDay
    {
        get => m_Record.m_SendServerBirthDay;
        set => Set(ref m_Record.m_SendServerBirthDay, value);
    }

    /// <summary>How many guidance hints are left today.</summary>
    public int FunGameGuidanceNum
    {
        get => m_Record.m_FunGameGuidanceNum;
        set => Set(ref m_Record.m_FunGameGuidanceNum, value);
    }

    /// <summary>When the guidance hints were last refilled.</summary>
    public DateTime LastUpdateFunGameGuidanceTime
    {
        get => m_Record.m_LastUpdateFunGameGuidanceTime;
        set => Set(ref m_Record.m_LastUpdateFunGameGuidanceTime, value);
    }

    /// <summary>The time from which the purchase-prompt counters expire.</summary>
    public DateTime LastUpdateGuideBuyTime
    {
        get => m_Record.m_LastUpdateGuideBuyTime;
        set => Set(ref m_Record.m_LastUpdateGuideBuyTime, value);
    }

    /// <summary>How many monthly-card prompts were shown.</summary>
    public int BuyMonthCardTipNum
    {
        get => m_Record.m_BuyMonthCardTipNum;
        set => Set(ref m_Record.m_BuyMonthCardTipNum, value);
    }

    /// <summary>How many gold prompts were shown.</summary>
    public int BuyGoldTipNum { get => m_Record.m_BuyGoldTipNum; set => Set(ref m_Record.m_BuyGoldTipNum, value); }

    /// <summary>How many ticket prompts were shown.</summary>
    public int BuyTicketTipNum { get => m_Record.m_BuyTicketTipNum; set => Set(ref m_Record.m_BuyTicketTipNum, value); }

    /// <summary>Whether the monthly-card panel was shown.</summary>
    public bool HasShowMonthlyCardPanel
    {
        get => m_Record.m_bHasShowMonthlyCardPanel;
        set => Set(ref m_Record.m_bHasShowMonthlyCardPanel, value);
    }

    /// <summary>Whether the voice tip with its don't-ask-again choice was shown.</summary>
    public bool HasPopVoiceDontAskTips
    {
        get => m_Record.m_bHasPopVoiceDontAskTips;
        set => Set(ref m_Record.m_bHasPopVoiceDontAskTips, value);
    }

    /// <summary>The digest of the last notice seen of a type, or an empty text.</summary>
    public string GetBulletinMD5(int type) => m_Record.m_BulletinMD5Map.GetValueOrDefault(type) ?? "";

    /// <summary>Records the digest of the last notice seen of a type.</summary>
    public void SetBulletinMD5(int type, string md5)
    {
        m_Record.m_BulletinMD5Map[type] = md5;
        m_bDirtyFlag = true;
    }

    /// <summary>Takes the device's language if none is chosen yet.</summary>
    public void LoadDefaultValue()
    {
        if (string.IsNullOrEmpty(Language))
            Language = CodeOf(Device.Language);
    }

    private static string CodeOf(DeviceLanguage language) => language switch
    {
        DeviceLanguage.ChineseSimplified => "CN",
        DeviceLanguage.ChineseTraditional => "ZH_T",
        DeviceLanguage.French => "FR",
        DeviceLanguage.German => "DE",
        DeviceLanguage.Italian => "IT",
        DeviceLanguage.Japanese => "JP",
        DeviceLanguage.Portuguese => "PT_BR",
        DeviceLanguage.Russian => "RU",
        DeviceLanguage.Spanish => "ES",
        _ => "EN",
    };
}
