using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tilv.Host;

/// <summary>Reads the shader text form: a header, then passes made of state lines and sections of GLSL.</summary>
internal sealed partial class ShaderParser
{
    /// <summary>
    /// Each keyword takes one bit of the int in ShaderVariant, so this has to stay below 32.
    /// </summary>
    private const int MaxKeywords = 16;
    private const int MaxIncludes = 64;
    private const int SourceLines = 1_000_000;

    private readonly ShaderDefinition _shader = new();
    private ShaderPass? _pass;
    /// <summary>
    /// Where GLSL lines go; null while header or state lines are being read.
    /// </summary>
    private StringBuilder? _code;
    /// <summary>
    /// The line in the shader's own text that Error names; it stands still inside an include.
    /// </summary>
    private int _line;
    /// <summary>
    /// The source and line of the text being read, as the latest mark gives them; source 0 is the
    /// shader's own text.
    /// </summary>
    private int _source;
    private int _sourceLine;
    /// <summary>
    /// The highest source number met so far; ReadCode numbers the host's includes from the next one
    /// up.
    /// </summary>
    private int _sources;

    private enum Switch { Off, On }

    /// <summary>
    /// Gives the queue words their numbers. Enum.TryParse accepts digits too, so "queue 2460" is
    /// read as 2460.
    /// </summary>
    private enum NamedQueue
    {
        Background = RenderQueue.Background,
        Opaque = RenderQueue.Opaque,
        Cutout = RenderQueue.Cutout,
        Transparent = RenderQueue.Transparent,
        Overlay = RenderQueue.Overlay,
    }

    public static ShaderDefinition Parse(string text)
    {
        var parser = new ShaderParser();
        foreach (string line in text.ReplaceLineEndings("\n").Split('\n'))
        {
            // Lines that an include brought in are not the shader's own, and do not move its count.
            parser._sourceLine++;
            if (parser._source == 0)
                parser._line = parser._sourceLine;
            if (LineMark().Match(line) is { Success: true } mark)
                parser.Mark(mark);
            // The mark itself is read as a line too, which carries it into the GLSL for the
            // driver.
            parser.ReadLine(line);
        }

        return parser.Finish();
    }

    /// <summary>
    /// Replaces the include lines that the reader has a text for, and leaves the others. Each included text is
    /// numbered as a source of its own, from 1 in the order met, and marked with its name; the lines after it
    /// take up their own numbers again, so that the driver's errors point into the file that holds the fault.
    /// The source goes into the line number, as its multiple of <see cref="SourceLines"/>: drivers do not always
    /// report the source number of a #line directive.
    /// </summary>
    public static string ExpandIncludes(string text, Func<string, string?> read, int numberedBefore = 0)
    {
        // Nested calls share this counter, so an include within an include gets a number of its
        // own.
        int expanded = numberedBefore;
        return Expand(text, 0);

        string Expand(string part, int source) => IncludeLine().Replace(part, match =>
        {
            string name = match.Groups[1].Value;
            // An include line left standing here is looked up among the host's includes later, by
            // ReadCode.
            if (read(name) is not { } included)
                return match.Value;
            // Also what ends the recursion when an include brings itself in.
            if (++expanded - numberedBefore > MaxIncludes)
                throw new GraphicsException($"more than {MaxIncludes} includes; does \"{name}\" include itself?");
            // The number is copied because nested includes move the counter on. The match's index
            // refers to the text before any replacement, so earlier includes do not disturb the
            // count.
            int number = expanded, line = part.AsSpan(0, match.Index).Count('\n') + 1;
            return $"#line {Numbered(number, 1)} // {name}\n{Expand(included.ReplaceLineEndings("\n"), number)}\n"
                + $"#line {Numbered(source, line + 1)}";
        });
    }

    /// <summary>The source, 0 for the shader's own text, and the line in it, of a line that a driver reports.</summary>
    public static (int Source, int Line) Locate(long reported) =>
        ((int)(reported / SourceLines), (int)(reported % SourceLines));

    /// <summary>The name of the include that a source number stands for, in an expanded text.</summary>
    public static string? IncludeNamed(string text, int source) =>
        LineMark().Matches(text).FirstOrDefault(mark => mark.Groups["name"].Success
            && Locate(Number(mark)).Source == source) is { } found ? found.Groups["name"].Value : null;

    private static int Numbered(int source, int line) => source * SourceLines + line;

    [GeneratedRegex(@"^#line (?<line>\d+)(?: // (?<name>.+))?$", RegexOptions.Multiline)]
    private static partial Regex LineMark();

    [GeneratedRegex("""^[ \t]*#include[ \t]+"([^"\n]+)".*$""", RegexOptions.Multiline)]
    private static partial Regex IncludeLine();

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex Identifier();

    private void ReadLine(string line)
    {
        // Comments are cut only from the words; ReadCode gets the whole line. A word that starts
        // with @ ends a GLSL section, and blank lines matter only in code, where they keep the
        // numbering right.
        string[] words = line.Split("//")[0].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words is [['@', ..] section, ..])
            BeginSection(section);
        else if (_code is not null)
            ReadCode(_code, line);
        else if (words.Length > 0 && _pass is not null)
            ReadState(_pass, words);
        else if (words.Length > 0)
            ReadHeader(words);
    }

    private void BeginSection(string section)
    {
        if (section == "@pass")
        {
            _shader.Passes.Add(_pass = new ShaderPass());
            _code = null;
            return;
        }

        _code = section switch
        {
            "@shared" => _pass?.SharedCode ?? _shader.SharedCode,
            "@vertex" when _pass is not null => _pass.VertexCode,
            "@fragment" when _pass is not null => _pass.FragmentCode,
            "@vertex" or "@fragment" => throw Error($"{section} must follow a @pass"),
            _ => throw Error($"unknown section {section}; use @pass, @shared, @vertex or @fragment"),
        };
        NumberNextLine(_code);
    }

    private void ReadCode(StringBuilder code, string line)
    {
        if (!IncludeLine().IsMatch(line))
        {
            code.AppendLine(line);
            return;
        }

        // The host's includes are numbered after the content's, so that a source number names one file.
        string included = ExpandIncludes(line, ShaderLibrary.ReadInclude, _sources);
        // An include line that survives expansion, nested or not, is one the host has no text for.
        if (IncludeLine().Match(included) is { Success: true } missing)
            throw Error($"there is no include named \"{missing.Groups[1].Value}\"");
        // With 2 met so far, an include that brings in another takes 3 and 4, and the next one
        // starts at 5.
        foreach (Match mark in LineMark().Matches(included))
            _sources = Math.Max(_sources, Locate(Number(mark)).Source);
        NumberNextLine(code.AppendLine(included));
    }

    // The driver's errors then point at lines of the text that holds them: the shader's own, or an include's.
    private void NumberNextLine(StringBuilder code) => code.AppendLine($"#line {Numbered(_source, _sourceLine + 1)}");

    private void Mark(Match mark)
    {
        (_source, _sourceLine) = Locate(Number(mark));
        // Parse adds one before it reads the next line, which is the line the mark numbers.
        _sourceLine--;
        _sources = Math.Max(_sources, _source);
    }

    /// <summary>
    /// Digits too many for a long count as 0.
    /// </summary>
    private static long Number(Match mark) =>
        long.TryParse(mark.Groups["line"].Value, CultureInfo.InvariantCulture, out long line) ? line : 0;

    private void ReadHeader(string[] words)
    {
        switch (words)
        {
            // A name may hold spaces; a run of them becomes one.
            case ["shader", _, ..]:
                _shader.Name = string.Join(' ', words[1..]).Trim('"');
                break;
            case ["queue", var queue]:
                _shader.Queue = Constant<NamedQueue>(queue);
                break;
            case ["batching", var state]:
                _shader.AllowsBatching = Constant<Switch>(state) != 0;
                break;
            case ["keywords", .. var keywords]:
                // Several keywords lines add up, and the order of declaration decides each
                // keyword's bit.
                _shader.Keywords.AddRange(keywords.Select(Name));
                if (_shader.Keywords.Count > MaxKeywords)
                    throw Error($"a shader can have at most {MaxKeywords} keywords");
                break;
            case ["float", var name, var value]:
                Declare(name, ShaderPropertyKind.Float, new Vector4(Number(value), 0, 0, 0));
                break;
            case ["color" or "vector", var name, var x, var y, var z, var w]:
                var kind = words[0] == "color" ? ShaderPropertyKind.Color : ShaderPropertyKind.Vector;
                Declare(name, kind, new Vector4(Number(x), Number(y), Number(z), Number(w)));
                break;
            case ["texture", var name, var fallback]:
                // The default vector is a scale of 1 and an offset of 0.
                Declare(name, ShaderPropertyKind.Texture, PropertyValue.NoTexture.Vector, Fallback(fallback));
                break;
            default:
                throw Error("expected shader NAME, queue QUEUE, batching off, keywords NAMES, float NAME X, " +
                    "color NAME R G B A, vector NAME X Y Z W, texture NAME DEFAULT or @pass");
        }
    }

    private void ReadState(ShaderPass pass, string[] words)
    {
        switch (words)
        {
            // Three factors do not match and end in the error below.
            case ["blend", .. { Length: 2 or 4 } factors]:
                pass.Blend = [.. factors.Select(State<BlendFactor>)];
                break;
            case ["depth-test", var test]:
                pass.DepthTest = State<Comparison>(test);
                break;
            case ["depth-write", var write]:
                pass.DepthWrite = State<Switch>(write);
                break;
            case ["cull", var side]:
                pass.Cull = State<CullMode>(side);
                break;
            case ["color-mask", var mask]:
                pass.ColorMask = State<ColorMask>(mask);
                break;
            // "stencil always 1 replace 255 255" is stored as 7, 1, 2, 255, 255.
            case ["stencil", var test, var reference, var operation, var read, var write]:
                pass.Stencil =
                [
                    State<Comparison>(test), Bits(reference), State<StencilOperation>(operation),
                    Bits(read), Bits(write),
                ];
                break;
            default:
                throw Error("expected blend SOURCE DESTINATION, depth-test TEST, depth-write on|off, cull SIDE, " +
                    "color-mask MASK, stencil TEST REFERENCE OPERATION READ WRITE or a section");
        }
    }

    private void Declare(string name, ShaderPropertyKind kind, Vector4 value, Texture? texture = null)
    {
        if (!_shader.Properties.TryAdd(Name(name), new ShaderProperty(name, kind, value, texture)))
            throw Error($"{name} is declared twice");
    }

    private string Name(string word) => Identifier().IsMatch(word) ? word : throw Error($"{word} is not a valid name");

    /// <summary>
    /// The invariant culture makes "0.5" read the same under any system locale.
    /// </summary>
    private float Number(string word) => float.TryParse(word, CultureInfo.InvariantCulture, out float value)
        ? value
        : throw Error($"{word} is not a number");

    /// <summary>
    /// Case matters here, unlike in the enum words that Constant reads.
    /// </summary>
    private Texture Fallback(string word) => word switch
    {
        "white" => Texture.White,
        "black" => Texture.Black,
        "grey" => Texture.Grey,
        "clear" => Texture.Clear,
        "bump" => Texture.FlatBump,
        _ => throw Error($"{word} is not one of white, black, grey, clear, bump"),
    };

    /// <summary>
    /// Names match in any case, and a comma joins flags: "R,G" as a colour mask gives 3.
    /// </summary>
    private int Constant<T>(string word) where T : struct, Enum => Enum.TryParse(word, ignoreCase: true, out T value)
        ? Convert.ToInt32(value)
        : throw Error($"{word} is not one of {string.Join(", ", Enum.GetNames<T>())}");

    private StateValue State<T>(string word) where T : struct, Enum =>
        Driven(word) ?? new StateValue(Constant<T>(word));

    /// <summary>
    /// Masks are written in decimal, as "0xFF" is not a number to float.TryParse; a fraction is cut
    /// off.
    /// </summary>
    private StateValue Bits(string word) => Driven(word) ?? new StateValue((int)Number(word));

    private StateValue? Driven(string word)
    {
        if (word is not ['[', .. var name, ']'])
            return null;
        return _shader.Properties.ContainsKey(name) ? new StateValue(0, name) : throw Error($"{name} is not declared");
    }

    private ShaderDefinition Finish()
    {
        if (_shader.Name.Length == 0)
            throw Error("the shader has no name; begin with a line \"shader NAME\"");
        var passes = _shader.Passes;
        // Opening a section writes a #line directive into it, so a length of 0 means that it was
        // never opened.
        if (passes.Count == 0 || passes.Any(pass => pass.VertexCode.Length == 0 || pass.FragmentCode.Length == 0))
            throw Error("a shader needs a @pass, and every pass a @vertex and a @fragment section");
        return _shader;
    }

    /// <summary>
    /// Returned rather than thrown, so that callers can use it in throw expressions.
    /// </summary>
    private GraphicsException Error(string problem) => new($"line {_line}: {problem}");
}
