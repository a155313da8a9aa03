/*
 * Reads an animation clip from JSON. Import has Channel and Event convert the entries, then works
 * out the length from their times if none is written. Channel looks its member up first, because
 * the member decides how Value reads each key and whether the channel is stepped by default. Every
 * value ends up as a Vector4, whatever form it was written in.
 */
namespace Tilv.Tools;

/// <summary>An animation clip: channels of [time, value] keys, and events.</summary>
internal sealed class ClipImporter() : Importer(typeof(AnimationClip), ".anim")
{
    private static readonly Dictionary<string, Ease> Eases =
        Enum.GetValues<Ease>().ToDictionary(ease => ease.ToString(), StringComparer.OrdinalIgnoreCase);

    public override AssetRecord Import(AssetSource source, Catalog catalog)
    {
        var json = source.Json.Allow("name", "length", "loop", "channels", "events");
        var clip = new AnimationClip
        {
            Name = json["name"]?.String ?? source.Name,
            Loops = json["loop"]?.Boolean ?? false,
            Channels = [.. (json["channels"]?.Elements ?? []).Select(Channel)],
            Events = [.. (json["events"]?.Elements ?? []).Select(Event).OrderBy(due => due.Time)],
        };
        // Without a written length the clip lasts until its latest key or event: channels ending
        // at 1 and 1.5 with an event at 2 give 2, and an empty clip gives 0. Times[^1] is a
        // channel's latest time only because Channel sorts its keys and refuses an empty list.
        clip.Length = json["length"]?.Float ?? clip.Channels.Select(channel => channel.Times[^1])
            .Concat(clip.Events.Select(due => due.Time)).DefaultIfEmpty().Max();
        return clip.Length >= 0 ? new AssetRecorder().Record(clip) : throw json.Error("the length is negative");
    }

    private static ClipChannel Channel(Node json)
    {
        var name = json.Allow("path", "member", "keys", "ease", "stepped").Required("member");
        var member = AnimatedMember.Find(name.String) ?? throw name.Error(
            $"'{name.Text}' cannot be animated; write position, rotation, scale, active, Component.Member, "
            + "material._Property or blendShape.0, with .x or .a for one part of it");
        // The sort is stable, so two keys at the same time keep their written order.
        var keys = json.Required("keys").Elements
            .Select(key => key.Elements is [var time, var value]
                ? (Time: time.Float, Value: Value(value, member))
                : throw key.Error("a key is [time, value]"))
            .OrderBy(key => key.Time).ToList();
        return keys.Count == 0 ? throw json.Error("a channel needs at least one key") : new ClipChannel
        {
            Path = json["path"]?.String ?? "",
            Member = name.Text,
            Times = [.. keys.Select(key => key.Time)],
            Values = [.. keys.Select(key => key.Value)],
            Ease = json["ease"]?.Choose("ease", Eases) ?? Ease.Linear,
            IsStepped = json["stepped"]?.Boolean ?? member.IsSwitch,
        };
    }

    /// <summary>
    /// A plain number fills all four parts, 0.5 giving (0.5, 0.5, 0.5, 0.5), except for a rotation,
    /// where it goes to z alone. Booleans fill all four with 1 or 0.
    /// </summary>
    private static Vector4 Value(Node value, AnimatedMember member) => value.Kind switch
    {
        NodeKind.Boolean => Vector4.One * (value.Boolean ? 1 : 0),
        NodeKind.String => Literals.Color(value),
        NodeKind.Number => member.IsRotation ? new Vector4(0, 0, value.Float, 0) : Vector4.One * value.Float,
        _ => Padded(member.IsRotation ? value.Floats(3) : value.Floats(2, 3, 4)),
    };

    /// <summary>
    /// The third part defaults to 0 and the fourth to 1: [1, 2] becomes (1, 2, 0, 1), and a colour
    /// of three numbers gets full alpha.
    /// </summary>
    private static Vector4 Padded(float[] numbers) =>
        new(numbers[0], numbers[1], numbers.ElementAtOrDefault(2), numbers is [_, _, _, var w] ? w : 1);

    private static ClipEvent Event(Node json) => json.Elements switch
    {
        [var time, var method] => new ClipEvent(time.Float, method.String),
        [var time, var method, var argument] => new ClipEvent(time.Float, method.String, argument.Text),
        _ => throw json.Error("an event is [time, method] or [time, method, text]"),
    };
}
