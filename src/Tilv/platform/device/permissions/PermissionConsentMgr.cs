namespace Tilv;

/// <summary>What each role has consented to in the game, as 32 bits whose meaning is the scripts'.</summary>
public sealed class PermissionConsentMgr
{
    /// <summary>The start of a preference's key; the role id follows.</summary>
    public const string KEY_STATUS = "PermissionConsentMgr_STATUS_", KEY_VERSION = "PermissionConsentMgr_VERSION_";

    /// <summary>The current version of the consent texts.</summary>
    public const string VERSION_CONSENT = "1.0.0";

    private static readonly OverrideSlots s_Slots = new();

    /// <summary>The one instance.</summary>
    public static PermissionConsentMgr Inst =>
        s_Slots.Find()?.Call<PermissionConsentMgr>() ?? (field ??= new PermissionConsentMgr());

    /// <summary>All of a role's consents.</summary>
    public int GetConsentStatusRaw(string roleId) =>
        s_Slots.Find()?.Call<int>(this, roleId) ?? Preferences.GetInt(KEY_STATUS + roleId);

    /// <summary>Stores all of a role's consents.</summary>
    public void SetConsentStatusRaw(string roleId, int status)
    {
        if (s_Slots.Find()?.Call(this, roleId, status) is null)
            Preferences.SetInt(KEY_STATUS + roleId, status);
    }

    /// <summary>Whether a bit is set. Offsets wrap at 32.</summary>
    public bool IsBitSet(int number, int offset) =>
        s_Slots.Find()?.Call<bool>(this, number, offset) ?? (number & (1 << offset)) != 0;

    /// <summary>Sets a bit.</summary>
    public void SetBit(ref int number, int offset) =>
        number = s_Slots.Find()?.Call<int>(this, number, offset) ?? number | (1 << offset);

    /// <summary>Clears a bit.</summary>
    public void ClearBit(ref int number, int offset) =>
        number = s_Slots.Find()?.Call<int>(this, number, offset) ?? number & ~(1 << offset);

    /// <summary>Whether a role has given one consent.</summary>
    public bool IsConsentOpen(string roleId, int permission) =>
        s_Slots.Find()?.Call<bool>(this, roleId, permission) ?? IsBitSet(GetConsentStatusRaw(roleId), permission);

    /// <summary>Gives or withdraws one consent.</summary>
    public void SetConsentStatus(string roleId, int permission, bool open)
    {
        if (s_Slots.Find()?.Call(this, roleId, permission, open) is not null)
            return;

        int status = GetConsentStatusRaw(roleId);
        if (open)
            SetBit(ref status, permission);
        else
            ClearBit(ref status, permission);
        SetConsentStatusRaw(roleId, status);
    }

    /// <summary>The version of the texts that a role accepted.</summary>
    public string? GetConsentVersion(string roleId) =>
        s_Slots.Find() is { } script
            ? script.Call<string>(this, roleId)
            : Preferences.GetString(KEY_VERSION + roleId, "1.0.0");

    /// <summary>Stores the version of the texts that a role accepted.</summary>
    public void SetConsentVersion(string roleId, string version)
    {
        if (s_Slots.Find()?.Call(this, roleId, version) is null)
            Preferences.SetString(KEY_VERSION + roleId, version);
    }
}
