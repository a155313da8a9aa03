using System.Globalization;
using System.Text.Json;

namespace Tilv;

/// <summary>A friend, an invitee, the player's own account or a line of a ranking.</summary>
public sealed class AccountInfo
{
    /// <summary>A key of the record's JSON.</summary>
    public const string ACOUNT_ID = "accountId", ID_TYPE = "idType", NICKNAME = "nickname", ICON = "icon",
        IN_GAME = "inGame", RANK_SCORE = "rankScore", RANK = "rank", REMARK = "remark";

    /// <summary>What the SDK gives for a value that it lacks.</summary>
    public const string UNKNOWN = "unknown";

    /// <summary>Who this is, and how the account is shown.</summary>
    public string? accountId, idType, nickname, icon;

    /// <summary>Whether the account plays this game.</summary>
    public bool inGame;

    /// <summary>The score in a ranking.</summary>
    public double rankScore;

    /// <summary>The place in a ranking.</summary>
    public long rank;

    /// <summary>The player's own note on a friend. It is never sent back.</summary>
    public string? remark;

    /// <summary>Reads one entry. A missing key or a value of the wrong kind is an error.</summary>
    public static AccountInfo fromJson(string json) => Read(JsonElement.Parse(json));

    /// <summary>Reads an array of entries.</summary>
    public static List<AccountInfo> listFromJson(string json) =>
        [.. JsonElement.Parse(json).EnumerateArray().Select(Read)];

    /// <summary>The entry as the SDK takes it.</summary>
    public string toJson() => ReportJson.Write(new OrderedDictionary<string, object?>
    {
        [ACOUNT_ID] = accountId,
        [ID_TYPE] = idType,
        [NICKNAME] = nickname,
        [ICON] = icon,
        [IN_GAME] = inGame,
        [RANK_SCORE] = rankScore,
        [RANK] = rank,
    });

    // Channels differ on whether they quote numbers and booleans, so those go by their text.
    private static AccountInfo Read(JsonElement entry) => new()
    {
        accountId = entry.GetProperty(ACOUNT_ID).GetString(),
        idType = entry.GetProperty(ID_TYPE).GetString(),
        nickname = entry.GetProperty(NICKNAME).GetString(),
        icon = entry.GetProperty(ICON).GetString(),
        inGame = bool.Parse(entry.GetProperty(IN_GAME).ToString()),
        rankScore = double.Parse(entry.GetProperty(RANK_SCORE).ToString(), CultureInfo.InvariantCulture),
        rank = long.Parse(entry.GetProperty(RANK).ToString(), CultureInfo.InvariantCulture),
        remark = entry.GetProperty(REMARK).GetString(),
    };
}
