namespace Tilv;

// Friends, ranks, sharing and events.
public sealed partial class SdkQ3d
{
    /// <summary>Asks for the player's own entry.</summary>
    public static void gvQueryMyAccount() => Call([]);

    /// <summary>Asks for the player's friends.</summary>
    public static void gvQueryFriendList() => Call([]);

    /// <summary>Asks for the friends who play this game.</summary>
    public static void gvQueryFriendListInGame() => Call([]);

    /// <summary>Asks for the friends who can be invited.</summary>
    public static void gvQueryAvailablesInvitees() => Call([]);

    /// <summary>Sends a friend request.</summary>
    public static void gvApplyFriend(string? accountId) => Call([accountId]);

    /// <summary>Opens the list of players nearby.</summary>
    public static void gvOpenNearby() => Call([]);

    /// <summary>Asks for a ranking.</summary>
    public static void gvQueryRank(QueryRankInfo? queryRank)
    {
        if (queryRank is null)
            Refused.Note("no query");
        else
            CallWithRecord(queryRank.toJson());
    }

    /// <summary>Shares something through the channel.</summary>
    public static void gvShare(ShareInfo? shareInfo)
    {
        if (shareInfo is null)
            Refused.Note("no share");
        else
            CallWithRecord(shareInfo.toJson());
    }

    /// <summary>Sends the player's score for a ranking.</summary>
    public static void gvUpdateRank(string? rankType, double score) => Call([rankType, score]);

    /// <summary>Opens a leaderboard.</summary>
    public static void gvDisplayLeaderboard(string? leaderboardId) => Call([leaderboardId]);

    /// <summary>Opens the achievements.</summary>
    public static void gvDisplayAchievement() => Call([]);

    /// <summary>Advances an achievement.</summary>
    public static void gvUpdateAchievement(string? achievenmentId, int step) => Call([achievenmentId, step]);

    /// <summary>Adds to an event's count.</summary>
    public static void gvUpdateEvent(string? eventId, int incrementAmount) => Call([eventId, incrementAmount]);

    /// <summary>Notes that an event happened.</summary>
    public static void gvCollectEvent(string? eventId) => Call([eventId]);

    /// <summary>Notes an event with a JSON body.</summary>
    public static void gvTrackCustomEvent(string? eventName, string? json) => Call([eventName, json]);

    /// <summary>Sends the noted events now.</summary>
    public static void gvFlushCustomEvents() => Call([]);

    /// <summary>Sends the player's profile.</summary>
    public static void gvSendProfile(string? json, bool isUpdate) => Call([json, isUpdate]);

    /// <summary>Hands a record to the data-report service.</summary>
    public static int Vontel(string strJson) => Ask<int>([strJson]);

    /// <summary>Calls a channel's own function; onExtendFuncCall follows.</summary>
    public static void gvExtendFunc(string? jsonStr) => Call([jsonStr]);

    /// <summary>Calls a channel's function by its description.</summary>
    public static void gvvGenericFunctionCall(string? specs) => Call([specs]);

    /// <summary>Tells the SDK that what it asked of the game succeeded.</summary>
    public static void gvCallbackSuccess(string? method) => Call([method]);

    /// <summary>Tells the SDK that what it asked of the game failed.</summary>
    public static void gvCallbackFail(string? method) => Call([method]);
}
