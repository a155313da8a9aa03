using System.Text;
using System.Text.Json;

namespace Tilv.Tools;

/// <summary>
/// The ports of a game's local servers, named once in its settings' "localServers" section. The packer writes them
/// wherever its config says ${port} or ${gamePort}, and serve listens on them, so the two cannot drift apart.
/// </summary>
internal sealed record LocalPorts(int Port, int GamePort)
{
    public const string Section = "localServers";

    public static LocalPorts Default { get; } = new(LocalServers.DefaultPort, LocalServers.DefaultGamePort);

    /// <summary>The ports that a settings file names; the defaults for what it leaves out, or if there is none.</summary>
    public static LocalPorts Read(string settings)
    {
        if (!File.Exists(settings))
            return Default;
        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(
                File.ReadAllBytes(settings),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException error)
        {
            // The client refuses the same file at its start, so it is better refused here, where it is written.
            throw new SourceException(
                $"{settings}:{error.LineNumber + 1}: the settings must be one JSON object; correct the JSON there");
        }

        using (json)
        {
            if (json.RootElement.ValueKind != JsonValueKind.Object
                || !json.RootElement.TryGetProperty(Section, out var section))
                return Default;
            if (section.ValueKind != JsonValueKind.Object)
                throw Fault(settings, $"{Section} must be an object such as {{ \"port\": 8470, \"gamePort\": 8471 }}");

            var ports = new LocalPorts(
                PortOf(settings, section, "port", Default.Port),
                PortOf(settings, section, "gamePort", Default.GamePort));
            // Serve would find its own first server on the port, and say only that it is in use.
            return ports.Port != ports.GamePort
                ? ports
                : throw Fault(settings, $"{Section}.port and gamePort are both {ports.Port}; they must differ");
        }
    }

    /// <summary>A config file's bytes with the ports written in; other files are left as they are.</summary>
    public byte[] Fill(string file, byte[] bytes)
    {
        if (Path.GetExtension(file) is not (".txt" or ".json") || bytes.AsSpan().IndexOf("${"u8) < 0)
            return bytes;
        var text = Encoding.UTF8.GetString(bytes).Replace("${port}", $"{Port}").Replace("${gamePort}", $"{GamePort}");
        return Encoding.UTF8.GetBytes(text);
    }

    private static int PortOf(string settings, JsonElement section, string name, int fallback)
    {
        if (!section.TryGetProperty(name, out var value))
            return fallback;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int port) && port is > 0 and < 65536
            ? port
            : throw Fault(settings, $"{Section}.{name} must be a port, a whole number from 1 to 65535");
    }

    // The settings hold keys too, so a complaint gives the place and never a value that the file holds.
    private static SourceException Fault(string settings, string what) => new($"{settings}: {what}; correct it");
}
