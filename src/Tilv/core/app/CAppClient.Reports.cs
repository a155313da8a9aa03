using System.Collections;
using System.Text;

namespace Tilv;

public sealed partial class CAppClient
{
    /// <summary>Reports an event through the account SDK.</summary>
    public static void PostHovalVontel(string type, Dictionary<string, object?>? fields) =>
        HovalManager.Vontel(type, fields);

    /// <summary>Posts a JSON record straight to the data-report service. A failure is dropped silently.</summary>
    public static void SentVontelLogInfo(string type, string json) =>
        UIManager.instance?.StartTask(PostVontel(type, json));

    /// <summary>The host task that posts one record.</summary>
    public static IEnumerator PostVontel(string type, string json)
    {
        string url = Settings.Section<DataReportSettings>("dataReport").Url;
        using var request = WebRequest.Post(url, WebBody.Raw(Encoding.UTF8.GetBytes(json)));
        request.SetHeader("source", "morvale_p1");
        request.SetHeader("project", "zrq01");
        request.SetHeader("method", "POST");
        request.SetHeader("Content-Type", "application/json");
        request.SetHeader("type", type);
        yield return request.Send();
    }

    private sealed record DataReportSettings
    {
        public string Url { get; init; } = "";
    }
}
