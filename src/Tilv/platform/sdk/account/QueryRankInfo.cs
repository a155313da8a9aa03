namespace Tilv;

/// <summary>Which ranking to ask the account SDK for.</summary>
public sealed class QueryRankInfo
{
    /// <summary>A value of queryRankType.</summary>
    public const string QUERY_RANK_TYPE_SCORE = "QUERY_RANK_TYPE_SCORE",
        QUERY_RANK_TYPE_GRADE = "QUERY_RANK_TYPE_GRADE";

    /// <summary>A value of queryRankScope.</summary>
    public const string QUERY_RANK_SCOPE_ALL = "QUERY_RANK_SCOPE_ALL",
        QUERY_RANK_SCOPE_FRIEND = "QUERY_RANK_SCOPE_FRIEND";

    /// <summary>A key of the record's JSON.</summary>
    public const string QUERY_RANK_TYPE = "queryRankType", QUERY_RANK_Scope = "queryRankScope";

    /// <summary>What is ranked, and among whom.</summary>
    public string? queryRankType, queryRankScope;

    /// <summary>The query as the SDK takes it.</summary>
    public string toJson() => ReportJson.Write(new OrderedDictionary<string, object?>
    {
        [QUERY_RANK_TYPE] = queryRankType,
        [QUERY_RANK_Scope] = queryRankScope,
    });
}
