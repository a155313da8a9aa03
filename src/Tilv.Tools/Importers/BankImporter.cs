/*
 * Turns the "events" of a JSON source into a SoundBank and records it. Import reads the events one
 * by one through ReadEvent, which takes the sound from a file or has the synthesiser render it, so
 * either way the event holds the bytes of a sound file. Errors are raised on the node at fault.
 */
namespace Tilv.Tools;

/// <summary>A sound bank: events whose sounds are files or scores. It is installed under its own name.</summary>
internal sealed class BankImporter() : Importer(typeof(SoundBank), ".bank")
{
    private static readonly string[] Keys = ["path", "loop", "volume", "fadeIn", "fadeOut", "range", "parameters"];

    /// <summary>
    /// Cuts the asset root off the path and adds no bundle extension, unlike the base method.
    /// </summary>
    public override string FileOf(AssetSource source) => source.Path[ContentLayout.AssetRoot.Length..];

    public override AssetRecord Import(AssetSource source, Catalog catalog)
    {
        var bank = new SoundBank { Name = source.Name };
        foreach (var json in source.Json.Allow("events").Required("events").Elements)
        {
            var sound = ReadEvent(json, catalog);
            // Paths must differ by more than case: "UI/Click" after "ui/click" is an error,
            // reported on the later event.
            if (bank.Events.Exists(other => other.Path.Equals(sound.Path, StringComparison.OrdinalIgnoreCase)))
                throw json.Error($"another event has the path '{sound.Path}'");
            bank.Events.Add(sound);
        }
        return new AssetRecorder().Record(bank);
    }

    private static SoundEvent ReadEvent(Node json, Catalog catalog)
    {
        // The synthesiser's keys are allowed only where no "file" is given, since they would have
        // no effect beside one.
        json.Allow([.. Keys, .. json["file"] is null ? Synthesiser.Keys : ["file"]]);
        var loops = json["loop"]?.Boolean ?? false;
        return new SoundEvent
        {
            Path = json.Required("path").String,
            File = json["file"] is { } file ? ReadFile(file, catalog) : WavFile.Write(Synthesiser.Render(json, loops)),
            Loops = loops,
            Volume = json["volume"]?.Float ?? 1,
            FadeIn = json["fadeIn"]?.Float ?? 0,
            FadeOut = json["fadeOut"]?.Float ?? 0,
            Range = json["range"]?.Float ?? 0,
            Parameters = [.. json["parameters"]?.Members.Select(ReadParameter) ?? []],
        };
    }

    private static SoundParameter ReadParameter(Node json)
    {
        json.Allow("volume", "pitch", "default");
        return new()
        {
            Name = json.Key,
            Volume = Ends("volume"),
            Pitch = Ends("pitch"),
            Default =
            json["default"]?.Float ?? 0
        };

        // A missing range becomes (1, 1), the same value at both ends.
        Vector2 Ends(string key) => json[key]?.Floats(2) is [var low, var high] ? new(low, high) : new(1, 1);
    }

    private static byte[] ReadFile(Node name, Catalog catalog)
    {
        var file = File.ReadAllBytes(catalog.Tree.Find(name));
        try
        {
            // Decoding serves only as a check, and its result is dropped: the bank keeps the
            // file's bytes as they were read. A failure is reported on the node that names the
            // file.
            Waveform.Decode(file, name.Text);
            return file;
        }
        catch (InvalidDataException error)
        {
            throw name.Error($"'{name.Text}': {error.Message}");
        }
    }
}
