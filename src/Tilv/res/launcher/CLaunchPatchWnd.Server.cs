/*
 * Fills the static ServerHost, ServerIP, ServerPort and ServerGroupID of Utilities through two
 * coroutines that depend on their order. CheckIPConfigVersion applies the local configuration,
 * resolves its host, and may then do the same with a downloaded one. CheckServerGroupIP uses the
 * group ID left by it to fetch a list and draw one server. A failed download leaves the values of
 * the earlier step in place.
 */
using System.Collections;
using System.Net.Sockets;
using System.Text.Json;
using Dns = System.Net.Dns;
using IPAddress = System.Net.IPAddress;

namespace Tilv;

// Settles the game server's address. Each source overrides those before it: the local configuration, the remote one,
// and the list of the server group.
public sealed partial class CLaunchPatchWnd
{
    /// <summary>
    /// Each try may last SilenceSeconds, so with the default of 10 a dead name holds the launch for
    /// about 30 seconds.
    /// </summary>
    private const int Max_DNS_Retry = 3;

    private static string SERVER_LIST_GROUP_S3_URL_CN =>
        LauncherSettings.Under(LauncherSettings.Current.ServerGroupHost, "login_list/loginlist_{0}.txt");

    /// <summary>Reads a group's list, such as "a:1,2;b:3", as far as the first entry without a port.</summary>
    internal static List<IPPort> ParseServerGroups(string text)
    {
        // "a:1,2;b:3" becomes (a, 1), (a, 2) and (b, 3): one item for each port, so a host with
        // more ports is drawn more often.
        List<IPPort> servers = [];
        foreach (string entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (entry.Split(':') is not [var ip, var ports, ..])
            {
                Debugger.LogErrorFormat("ParseServerGroups: the entry '{0}' has no port", entry);
                // Entries read so far are kept: "a:1;b;c:2" yields only (a, 1).
                break;
            }
            foreach (string port in ports.Split(',', StringSplitOptions.RemoveEmptyEntries))
                servers.Add(new IPPort(ip, Utilities.TryParseInt(port)));
        }
        return servers;
    }

    /// <summary>The addresses worth drawing from: the game's socket speaks IPv4, so those if there are any.</summary>
    internal static List<string> UsableAddresses(IPAddress[] found)
    {
        var version4 = Array.FindAll(found, address => address.AddressFamily == AddressFamily.InterNetwork);
        return [.. (version4.Length > 0 ? version4 : found).Select(address => address.ToString())];
    }

    internal static IEnumerator CheckIPConfigVersion()
    {
        TimeTracker.Instance.TraceEvent($"{nameof(CheckIPConfigVersion)} begin");
        // The local file has to be loaded before any of the GetLocalIPConfigData calls below.
        yield return Patcher.LoadLocalIPConfig();
        Utilities.ServerPort = Utilities.TryParseInt(Patcher.GetLocalIPConfigData("server_port"));
        Utilities.ServerGroupID = Patcher.GetLocalIPConfigData("server_group_id");
        // Waits for the lookup to end, so a late local answer cannot overwrite the address from
        // the remote configuration.
        yield return UseHost(Patcher.GetLocalIPConfigData("server_ip_test"));

        string url = Patcher.GetBuildConfigWithDefaultValue("ipconfig_url", "");
        if (url is not "")
        {
            using var request = Fetch(url);
            yield return request;
            yield return null;
            // AdoptIPConfig has already set the port and the group when it returns. A null or
            // empty host leaves the local one in use.
            if (Succeeded(request) && AdoptIPConfig(request.Text) is { Length: > 0 } officialHost)
                yield return UseHost(officialHost);
        }

        TimeTracker.Instance.TraceEvent($"{nameof(CheckIPConfigVersion)} end");
    }

    /// <summary>
    /// Has to run after CheckIPConfigVersion, which sets the group ID. Without a group, the
    /// configured address stands.
    /// </summary>
    internal static IEnumerator CheckServerGroupIP()
    {
        if (string.IsNullOrEmpty(Utilities.ServerGroupID))
            yield break;
        // Escaping keeps the ID within the file name: "a/b" becomes "a%2Fb" and adds no path
        // level.
        string url = GetServerListURLFormatOverCN().Replace("{0}", Uri.EscapeDataString(Utilities.ServerGroupID));
        Report("client_app_svrgroupid_start");
        using var request = Fetch(url);
        yield return request;
        if (request.IsOK())
        {
            Report("client_app_svrgroupid_ok");
            SetupLoginIPAndPort(ParseServerGroups(request.Text));
        }
        else
        {
            Report("client_app_svrgroupid_fail");
            Debugger.LogErrorFormat("fail to download ServerGroupIP: url: {0}, error: {1}", url, request.Error);
        }
    }

    private static string GetServerListURLFormatOverCN() => SERVER_LIST_GROUP_S3_URL_CN;

    /// <summary>Saves and applies a remote configuration unless it is older than ours, and gives its host.</summary>
    private static string? AdoptIPConfig(string text)
    {
        try
        {
            // A reply of the JSON literal null gives no dictionary, so it is thrown into the same
            // handler as malformed text.
            var config = JsonSerializer.Deserialize<Dictionary<string, string>>(text)
                ?? throw new JsonException("The reply is null.");
            int ours = Utilities.TryParseInt(Patcher.GetLocalIPConfigData("version"));
            // An equal version is still adopted: with ours at 5, a 5 passes, while a 4 or a
            // missing version is refused.
            if (!config.TryGetValue("version", out string? version) || Utilities.TryParseInt(version) < ours)
                return null;
            Patcher.SaveIPConfig(config);
            if (config.TryGetValue("server_port", out string? port))
                Utilities.ServerPort = Utilities.TryParseInt(port);
            // Unlike the port, which keeps its value when the key is missing, the group is
            // cleared, and CheckServerGroupIP then does nothing.
            Utilities.ServerGroupID = config.GetValueOrDefault("server_group_id") ?? "";
            return config["server_ip_official"];
        }
        catch (Exception error)
        {
            Debugger.LogErrorFormat("CheckIPConfigVersion Error text: {0}, e.Message: {1}", text, error.Message);
            return null;
        }
    }

    private static void SetupLoginIPAndPort(List<IPPort> servers)
    {
        // The draw sets address and port together, since they belong to one entry. An empty list
        // changes neither.
        if (servers.Count > 0)
            (Utilities.ServerIP, Utilities.ServerPort) = servers[Utilities.GetUniformRandomRange(servers.Count)];
    }

    /// <summary>
    /// Not an iterator itself: ServerHost changes as soon as this is called, but ServerIP only when
    /// the returned coroutine runs to its end. A failed lookup sets ServerIP to an empty text.
    /// </summary>
    private static IEnumerator UseHost(string host)
    {
        Utilities.ServerHost = host;
        return ResolveServerIP(host, ip => Utilities.ServerIP = ip ?? "");
    }

    private static IEnumerator ResolveServerIP(string host, Action<string?> onResolved)
    {
        // A literal address needs no lookup, so the loop below is skipped.
        string? result = Utilities.IsIPValid(host) ? host : null;
        // The resolver would answer an empty name with this machine's own addresses.
        for (int tries = 0; result is null && host is not "" && tries < Max_DNS_Retry; tries++)
            yield return ResolveIPInternal(host, ip => result = ip);
        // Reached once whatever happened, with null when no try gave an address.
        onResolved(result);
    }

    private static IEnumerator ResolveIPInternal(string host, Action<string?> onResolved)
    {
        // Each try has a result of its own, so a lookup that was given up on cannot answer for a later one.
        var lookup = Task.Run(() => Dns.GetHostAddressesAsync(host))
            .WaitAsync(TimeSpan.FromSeconds(LauncherSettings.Current.SilenceSeconds))
            .ContinueWith(GetHostAddressesCallback, TaskScheduler.Default);
        // The lookup runs on the thread pool with a time limit. Yielding it first means that
        // reading Result below does not block the game.
        yield return lookup;
        onResolved(GetRandomIP(lookup.Result));
    }

    /// <summary>
    /// Turns failure and timeout into an empty list, so reading the continuation's Result does not
    /// throw them. It runs on a pool thread, so it must not touch scene objects.
    /// </summary>
    private static List<string> GetHostAddressesCallback(Task<IPAddress[]> lookup)
    {
        if (lookup.IsCompletedSuccessfully)
            return UsableAddresses(lookup.Result);
        // The cause sits inside an AggregateException. A cancelled task has no exception at all,
        // hence the null checks.
        Debugger.LogErrorFormat(
            "The game server's name did not resolve: {0}", lookup.Exception?.InnerException?.Message);
        return [];
    }

    /// <summary>
    /// Null for an empty list is what makes ResolveServerIP try again.
    /// </summary>
    private static string? GetRandomIP(List<string> addresses) =>
        addresses.Count == 0 ? null : addresses[Rng.Integer(0, addresses.Count)];

    internal readonly record struct IPPort(string ip, int port);
}
