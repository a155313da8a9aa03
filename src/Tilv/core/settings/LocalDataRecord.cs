/*
 * Holds the player's settings as plain data, which LocalData reads and changes through its
 * properties and stores in the preferences as JSON. The members are fields because LocalData.Set
 * takes them by ref, and IncludeFields makes the serializer cover them. A field that the stored
 * text lacks keeps its initializer, which is therefore also its default.
 */
using System.Text.Json.Serialization;

namespace Tilv;

/// <summary>
/// The stored form of <see cref="LocalData"/>. These names are on players' devices: never rename one.
/// </summary>
internal sealed class LocalDataRecord
{
    public bool m_BGMusicOn = true;
    public bool m_SoundOn = true;
    public bool m_VoiceZOQ = true;
    public bool m_FirstEnterVrillo = true;
    public bool m_FirstEnterGame = true;
    public string m_Language = "";
    public string m_BulletinMD5 = "";
    /// <summary>
    /// Load turns a stored null into an empty map, because GetBulletinMD5 and SetBulletinMD5 use it
    /// unchecked.
    /// </summary>
    public Dictionary<int, string> m_BulletinMD5Map = [];
    public bool m_FirstEnterKaifu_Sale = true;
    public bool m_FirstEnterKaifu_Monthly = true;
    public uint m_InstallTime;
    public uint m_ActiveTime;
    public int m_YearAge;
    public int m_MonthAge;
    public bool m_IsOver16 = true;
    public bool m_IsOldPlayer = true;
    public bool m_IsAgeGatePopup;
    public bool m_IsGPSOn;
    public bool m_SendServerBirthDay;
    public string m_NewCountryCode = "";
    public int m_FunGameGuidanceNum = LocalData.DailyGuidanceHints;
    public DateTime m_LastUpdateFunGameGuidanceTime;
    /// <summary>
    /// DateTime.MinValue means never set, and ResetExpiredPrompts then puts the current time here.
    /// </summary>
    public DateTime m_LastUpdateGuideBuyTime;
    public int m_BuyMonthCardTipNum;
    public int m_BuyGoldTipNum;
    public int m_BuyTicketTipNum;
    public bool m_bHasShowMonthlyCardPanel;
    public bool m_bHasPopVoiceDontAskTips;

    /// <summary>Repeats <see cref="m_FirstEnterGame"/>, and wins over it when a stored text has both.</summary>
    public bool? FirstEnterGame;
}

[JsonSerializable(typeof(LocalDataRecord))]
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, NewLine = "\n")]
internal sealed partial class LocalDataJson : JsonSerializerContext;
