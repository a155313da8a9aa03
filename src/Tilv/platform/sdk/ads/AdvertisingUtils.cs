namespace Tilv;

/// <summary>Posts what happens to ads as player events.</summary>
public static class AdvertisingUtils
{
    /// <summary>Posts an event with the role id and a description.</summary>
    public static void WritePlayfabEvent(string adEEventKeyName, string? adEventContent) =>
        EventPostManager.Inst.RequestWriteClientPlayerEventForOstrel(
            adEEventKeyName, new() { ["roleId"] = EventPostManager.RoleId(), ["ad_event"] = adEventContent });

    /// <summary>Posts an event with the role id alone.</summary>
    public static void WritePlayfabInitialize(string adEEventKeyName) =>
        EventPostManager.Inst.RequestWriteClientPlayerEventForOstrel(
            adEEventKeyName, new() { ["roleId"] = EventPostManager.RoleId() });
}
