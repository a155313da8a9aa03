/*
 * Writes a Markdown reference of the keys that authored content may set. Write takes the rows of
 * Sections in order, gathers the types of each kind with those bases that declare keys, and has
 * WriteType print one entry per type. While an entry is printed, ValueNames.Of adds the data types
 * its members lead to into a shared dictionary, which the closing Data section then empties. A
 * shared set of types already listed keeps an entry from appearing twice.
 */
using System.Reflection;
using Tilv.Scripting;

namespace Tilv.Tools;

/// <summary>
/// Components.md: the keys that sources may give each component, effect kind, timeline track and clip, asset and data
/// type. It is read off the same description of authored members that the packer writes by, private ones included,
/// so it lists exactly what packs.
/// </summary>
internal static class ContentReference
{
    private static readonly (string Title, string About, Type Kind)[] Sections =
    [
        ("Effect kinds", "The root of an effect carries one of these.", typeof(CBaseFX)),
        ("Components", "Keys of a template's object that are not in lower case.", typeof(Component)),
        ("Timeline tracks", "The `Tracks` of a `Timeline`, chosen by `\"type\"`.", typeof(TimelineTrack)),
        ("Timeline clips", "The `Clips` of a `ClipTrack`, chosen by `\"type\"`.", typeof(TimelineClip)),
        ("Assets", "What an `.asset.json` file may be, by its `\"type\"`.", typeof(Asset)),
    ];

    public static void Write(AnnotationWriter writer, TextWriter output)
    {
        ContentLayout.RegisterTypes();
        output.WriteLine("""
            # What sources may set

            Each entry gives the keys of one type, as a template, a clip or an `.asset.json` writes them: in any case,
            and without an `m_`. Keys that a type inherits are those of the type it names as its base. Written by
            `tilv-tools reference`.
            """);

        // Sections and Data share this set, so a type that fits two sections is printed in the
        // first one only.
        var listed = new HashSet<Type>();
        var data = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        foreach (var (title, about, kind) in Sections)
        {
            // Types without members are dropped, except components, which get an entry even with
            // no keys. Distinct is needed because sibling types bring in the same bases.
            var types = ContentTypes.NamesOf(kind).Select(name => ContentTypes.Find(name, kind)!)
                .Where(type => AuthoredType.Of(type).Members.Length > 0 || type.IsAssignableTo(typeof(Component)))
                .SelectMany(BasesWithKeys).Distinct().ToList();

            // A base beyond the section's kind, such as what tracks and clips share, is listed among the data.
            foreach (var other in types.Where(type => !type.IsAssignableTo(kind)))
                data.TryAdd(other.Name, other);
            // The kind is tested before listed.Add, which marks the type as it filters; the other
            // way round, a base put among the data above would count as listed and never be
            // printed.
            types = [.. types.Where(type => type.IsAssignableTo(kind) && listed.Add(type))
                .OrderBy(type => type.Name, StringComparer.Ordinal)];
            output.WriteLine($"\n## {title}\n\n{about}\n");
            foreach (var type in types)
                WriteType(writer, output, type, data);
        }

        output.WriteLine("\n## Data\n\nThe values that the members above hold, written as objects of their fields.\n");
        // Entries are taken out one by one because WriteType may add more, which would break an
        // enumeration. The loop ends because a type is written once: one that holds a list of
        // itself comes back once, fails listed.Add and adds nothing.
        while (data.Count > 0)
        {
            var (name, next) = data.First();
            data.Remove(name);
            if (listed.Add(next))
                WriteType(writer, output, next, data);
        }
    }

    // A type, and those of its bases that declare keys of their own, which its entry names.
    private static IEnumerable<Type> BasesWithKeys(Type type)
    {
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            // The type itself comes first even without keys of its own, then its bases from the
            // nearest up; WriteType relies on that order when it skips one to find the parent.
            if (current == type || Own(current).Any())
                yield return current;
        }
    }

    /// <summary>
    /// Rests on Members giving inherited members first: if the base has 3 and the type 5, the last
    /// 2 are its own.
    /// </summary>
    private static IEnumerable<AuthoredMember> Own(Type type) =>
        AuthoredType.Of(type).Members.Skip(type.BaseType is { } parent ? AuthoredType.Of(parent).Members.Length : 0);

    private static void WriteType(
        AnnotationWriter writer, TextWriter output, Type type, SortedDictionary<string, Type> data)
    {
        var summary = writer.SummaryOf(type);
        var parent = BasesWithKeys(type).Skip(1).FirstOrDefault();
        output.WriteLine($"### {type.Name}\n");
        if (summary.Length > 0 || parent is not null || type.IsAbstract)
        {
            output.WriteLine(string.Join(' ', new[]
            {
                summary,
                type.IsAbstract ? "Written only as one of its kinds." : "",
                parent is null ? "" : $"Also the keys of [`{parent.Name}`](#{parent.Name.ToLowerInvariant()}).",
            }.Where(part => part.Length > 0)) + "\n");
        }

        var members = Own(type).ToList();
        if (members.Count == 0)
            return;
        output.WriteLine("| key | value | |\n|---|---|---|");
        foreach (var member in members)
        {
            // ValueNames.Of also queues data types in the dictionary, so this call feeds the Data
            // section. A bare pipe in a summary would end the table cell.
            output.WriteLine($"| `{Written(member.Name)}` | {ValueNames.Of(member.Type, data)} | "
                + writer.SummaryOf(member.Info).Replace("|", "\\|") + " |");
        }

        output.WriteLine();
    }

    private static string Written(string name) => name.StartsWith("m_", StringComparison.Ordinal) ? name[2..] : name;
}
