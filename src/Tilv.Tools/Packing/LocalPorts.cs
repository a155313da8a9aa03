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
        try
        {
            using var json = JsonDocument.Parse(
                File.ReadAllBytes(settings),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!json.RootElement.TryGetProperty(Section, out var section))
                return Default;
            return new(PortOf(section, "port", Default.Port), PortOf(section, "gamePort", Default.GamePort));
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            throw new SourceException(
                $"{settings}: {Section} must be an object such as {{ \"port\": 8470, \"gamePort\": 8471 }}; "
                + "correct it");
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

    private static int PortOf(JsonElement section, string name, int fallback)
    {
        if (!section.TryGetProperty(name, out var value))
            return fallback;
        var port = value.GetInt32();
        return port is > 0 and < 65536 ? port : throw new FormatException();
    }
}
