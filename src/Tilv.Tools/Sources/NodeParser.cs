using System.Text;
using System.Text.Json;

namespace Tilv.Tools;

/// <summary>Parses JSON with comments and trailing commas into <see cref="Node"/>s.</summary>
internal ref struct NodeParser
{
    private static readonly JsonReaderOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    private readonly ReadOnlySpan<byte> _json;
    private readonly string _file;
    private Utf8JsonReader _reader;
    private int _line = 1, _counted;

    private NodeParser(ReadOnlySpan<byte> json, string file)
    {
        _json = json.StartsWith(Encoding.UTF8.Preamble) ? json[Encoding.UTF8.Preamble.Length..] : json;
        _file = file;
        _reader = new Utf8JsonReader(_json, Options);
    }

    public static Node Parse(ReadOnlySpan<byte> json, string file)
    {
        var parser = new NodeParser(json, file);
        try
        {
            parser._reader.Read();
            var root = parser.ReadValue();
            parser._reader.Read();
            return root with { RootOf = [file] };
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            var line = (error as JsonException)?.LineNumber + 1 ?? parser._line;
            throw new SourceException($"{file}:{line}: {error.Message.Split(" LineNumber:")[0]}");
        }
    }

    private Node ReadValue()
    {
        var start = (int)_reader.TokenStartIndex;
        _line += _json[_counted..start].Count((byte)'\n');
        _counted = start;

        var node = new Node(NodeKind.Null, _file, _line);
        return _reader.TokenType switch
        {
            JsonTokenType.StartObject => node with { Kind = NodeKind.Object, Items = ReadMembers() },
            JsonTokenType.StartArray => node with { Kind = NodeKind.Array, Items = ReadElements() },
            JsonTokenType.String => node with { Kind = NodeKind.String, Text = _reader.GetString()! },
            JsonTokenType.Null => node,
            var token => node with
            {
                Kind = token == JsonTokenType.Number ? NodeKind.Number : NodeKind.Boolean,
                Text = Encoding.UTF8.GetString(_reader.ValueSpan),
            },
        };
    }

    private List<Node> ReadElements()
    {
        List<Node> elements = [];
        while (_reader.Read() && _reader.TokenType != JsonTokenType.EndArray)
            elements.Add(ReadValue());
        return elements;
    }

    private List<Node> ReadMembers()
    {
        List<Node> members = [];
        HashSet<string> keys = [];
        while (_reader.Read() && _reader.TokenType != JsonTokenType.EndObject)
        {
            var key = _reader.GetString()!;
            _reader.Read();
            members.Add(ReadValue() with { Key = key });
            if (!keys.Add(key))
                throw members[^1].Error($"'{key}' is given twice (a second component of a kind is '{key}#2')");
        }

        return members;
    }
}
