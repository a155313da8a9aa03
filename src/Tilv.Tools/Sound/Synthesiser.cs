using System.Globalization;
using System.Text.RegularExpressions;

namespace Tilv.Tools;

/// <summary>Turns a score, some tracks of notes, into a sound.</summary>
internal static partial class Synthesiser
{
    public const int Rate = 32_000;

    private const double LongestSeconds = 600;

    public static string[] Keys { get; } = ["step", "tracks"];

    public static Waveform Render(Node score, bool loops)
    {
        var step = score["step"]?.Double ?? 0.25;
        var tracks = score.Required("tracks").Elements
            .Select(track => (Instrument: new Instrument(track), Notes: ReadNotes(track.Required("notes"), step)))
            .ToList();

        // What rings on past the end of a loop is heard at its beginning, so that there is no seam.
        var seconds =
            tracks.Select(track => track.Notes.Length + (loops ? 0 : track.Instrument.Release)).DefaultIfEmpty().Max();
        if (seconds is not (>= 0.001 and <= LongestSeconds))
            throw score.Error($"expected notes that last from a millisecond to {LongestSeconds} seconds");

        var samples = new float[(int)(seconds * Rate)];
        foreach (var (instrument, (notes, _)) in tracks)
        {
            foreach (var note in notes)
                instrument.Play(note, samples);
        }
        return new Waveform(samples, 1, Rate);
    }

    /// <summary>Reads "C4 E4:2 . C4+G4:0.5": notes or chords, a dot for a rest, and after a colon the steps.</summary>
    private static (List<Note> Notes, double Length) ReadNotes(Node text, double step)
    {
        List<Note> notes = [];
        var time = 0.0;
        foreach (var word in text.String.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var match = Word().Match(word);
            if (!match.Success)
                throw text.Error($"'{word}' is no note; write C4, F#3:2, C4+E4+G4 or a dot");

            var steps = match.Groups["steps"];
            var length = step * (steps.Success ? double.Parse(steps.Value, CultureInfo.InvariantCulture) : 1);
            notes.AddRange(
                match.Groups["note"].Captures.Select(note => new Note(FrequencyOf(note.Value), time, length)));
            time += length;
        }
        return (notes, time);
    }

    private static double FrequencyOf(string name)
    {
        var semitone = "C D EF G A B".IndexOf(name[0]) + name[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        return 440 * Math.Pow(2, name[^1] - '4' + (semitone - 9) / 12.0);
    }

    [GeneratedRegex(@"^(\.|(?<note>[A-G][#b]?[0-8])(\+(?<note>[A-G][#b]?[0-8]))*)(:(?<steps>[0-9]+(\.[0-9]+)?))?$")]
    private static partial Regex Word();
}

/// <summary>A pitch in hertz, and its start and length in seconds.</summary>
internal readonly record struct Note(double Frequency, double Start, double Length);
