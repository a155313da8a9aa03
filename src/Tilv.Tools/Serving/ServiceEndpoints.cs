/*
 * Maps the fixed answers and the in-memory bucket that stand beside the update site. LocalServers
 * calls MapServices once, before the web server starts; only the bucket keeps anything between
 * requests.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Tilv.Tools;

/// <summary>Stand-ins for the web services that a game has beside its update site. They keep nothing on disk.</summary>
internal static class ServiceEndpoints
{
    private static readonly Dictionary<string, string> Notices = new()
    {
        ["login.txt"] = "Welcome to Five Tricks. The highest number wins, and the earlier card wins a tie.",
        ["login_CN.txt"] = "欢迎来到五墩牌。数字最大者获胜，数字相同时先出者获胜。",
        ["closed.txt"] = "The tables are closed for now.",
        ["stopped.txt"] = "The server has stopped for maintenance.",
        ["stop_time.txt"] = "04:00",
    };

    public static void MapServices(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/notices/{name}", (string name) =>
            Notices.TryGetValue(name, out string? text) ? Results.Text(text) : Results.NotFound());
        routes.MapGet("/v1/ipinfo", () => Results.Json(new { status = 200, data = new[] { "SE", "Sweden" } }));
        // Takes any HTTP method, and the catch-all may be empty, so /log matches as well as
        // /log/a/b. The body is read to its end and dropped before the answer.
        routes.Map("/{sink:regex(^(log|report|qa)$)}/{**rest}", async (HttpRequest request) =>
        {
            await request.Body.CopyToAsync(Stream.Null);
            return Results.Text("ok");
        });
        // The routes hold the only reference to this bucket, so its objects last as long as they
        // do.
        new LocalBucket().Map(routes);
    }
}
