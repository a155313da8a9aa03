using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tilv.Host;

/// <summary>Reads the shader text form: a header, then passes made of state lines and sections of GLSL.</summary>
internal sealed partial class ShaderParser
{
    private const int MaxKeywords = 16;
    private const int MaxIncludes = 64;

    private readonly ShaderDefinition _shader = new();
    private ShaderPass? _pass;
    private StringBuilder? _code;
    private int _line;

    private enum Switch { Off, On }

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
            parser._line++;
            parser.ReadLine(line);
        }

        return parser.Finish();
    }

    /// <summary>Replaces the include lines that the reader has a text for, and leaves the others.</summary>
    public static string ExpandIncludes(string text, Func<string, string?> read)
    {
        int expanded = 0;
        return Expand(text);

        string Expand(string part) => IncludeLine().Replace(part, match =>
        {
            string name = match.Groups[1].Value;
            if (read(name) is not { } included)
                return match.Value;
            return ++expanded <= MaxIncludes
                ? Expand(included)
                : throw new GraphicsException($"more than {MaxIncludes} includes; does \"{name}\" include itself?");
        });
    }

    [GeneratedRegex("""^[ \t]*#include[ \t]+"([^"\n]+)".*$""", RegexOptions.Multiline)]
    private static partial Regex IncludeLine();

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex Identifier();

    private void ReadLine(string line)
    {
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

        string included = ExpandIncludes(line, ShaderLibrary.ReadInclude);
        if (IncludeLine().Match(included) is { Success: true } missing)
            throw Error($"there is no include named \"{missing.Groups[1].Value}\"");
        NumberNextLine(code.AppendLine(included));
    }

    // The driver's errors then point at lines of the shader's own text.
    private void NumberNextLine(StringBuilder code) => code.AppendLine($"#line {_line + 1}");

    private void ReadHeader(string[] words)
    {
        switch (words)
        {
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

    private float Number(string word) => float.TryParse(word, CultureInfo.InvariantCulture, out float value)
        ? value
        : throw Error($"{word} is not a number");

    private Texture Fallback(string word) => word switch
    {
        "white" => Texture.White,
        "black" => Texture.Black,
        "grey" => Texture.Grey,
        "clear" => Texture.Clear,
        "bump" => Texture.FlatBump,
        _ => throw Error($"{word} is not one of white, black, grey, clear, bump"),
    };

    private int Constant<T>(string word) where T : struct, Enum => Enum.TryParse(word, ignoreCase: true, out T value)
        ? Convert.ToInt32(value)
        : throw Error($"{word} is not one of {string.Join(", ", Enum.GetNames<T>())}");

    private StateValue State<T>(string word) where T : struct, Enum =>
        Driven(word) ?? new StateValue(Constant<T>(word));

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
        if (passes.Count == 0 || passes.Any(pass => pass.VertexCode.Length == 0 || pass.FragmentCode.Length == 0))
            throw Error("a shader needs a @pass, and every pass a @vertex and a @fragment section");
        return _shader;
    }

    private GraphicsException Error(string problem) => new($"line {_line}: {problem}");
}
