/*
 * Turns the arguments of tilv into a ClientOptions and passes it to the caller's play function.
 * Run parses first and throws a ClientException on a bad argument, so Read sees only arguments
 * that parsed. Read then fills in the defaults, and the custom parsers check the ranges of the
 * size and the frame count.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Tilv.Desktop;

/// <summary>The options of <c>tilv</c>.</summary>
internal static class CommandLine
{
    private const int LargestSide = 8192;

    /// <summary>
    /// Must stay above the options: static fields are initialised in textual order, and the
    /// descriptions of --data and --size read it.
    /// </summary>
    private static readonly ClientOptions Defaults = new();

    private static readonly Option<string> Content =
        Make<string>("--content", "DIR", "The content to play, as packed by tilv-tools pack");

    private static readonly Option<string> Data =
        Make<string>("--data", "DIR", $"Where patches, logs and preferences are kept [default: {Defaults.Data}]");

    private static readonly Option<string> Settings =
        Make<string>("--settings", "FILE", "JSON build settings [default: settings.json in the content]");

    private static readonly Option<bool> Development =
        Make<bool>("--dev", null, "Run as a development build: no update check, no server choice");

    /// <summary>
    /// Nullable, so that Read can tell an absent option from a given one and fall back to the
    /// default size.
    /// </summary>
    private static readonly Option<(int, int)?> Size = Make<(int, int)?>(
        "--size", "WxH", $"The size of the window [default: {Defaults.Size.Width}x{Defaults.Size.Height}]", ParseSize);

    private static readonly Option<bool> Offscreen =
        Make<bool>("--offscreen", null, "Draw with no display and no sound device");

    private static readonly Option<bool> FixedStep =
        Make<bool>("--fixed-step", null, "Advance the clocks by exactly one frame's time per frame, and never sleep");

    /// <summary>
    /// Left out, this is null, which no frame count equals, so the client's loop runs until
    /// something quits it.
    /// </summary>
    private static readonly Option<int?> Frames = Make("--frames", "N", "Quit after N frames", ParseFrames);

    private static readonly Option<string> Screenshot =
        Make<string>("--screenshot", "FILE", "Write the last frame as PNG on quitting");

    private static readonly Option<string> Link = Make<string>("--link", "URL", "Open the game with this deep link");

    /// <summary>Answers --help itself, or hands the options to <paramref name="play"/>.</summary>
    public static int Run(string[] arguments, Func<ClientOptions, int> play)
    {
        var command = new Command("tilv", "Plays a game's packed content in a window.")
        {
            Content, Data, Settings, Development, Size, Offscreen, FixedStep, Frames, Screenshot, Link,
            new HelpOption(),
        };
        command.SetAction(parsed => play(Read(parsed)));

        var result = command.Parse(arguments);
        // Reports the first error alone, as the message is meant to be one line.
        if (result.Errors is [var error, ..])
            throw new ClientException($"{error.Message} See tilv --help.");
        // With the library's handler off, a ClientException from Read or play reaches the caller
        // of Run.
        return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    /// <summary>
    /// Runs only as the command's action, so --help works without --content, whose absence is
    /// refused here.
    /// </summary>
    private static ClientOptions Read(ParseResult parsed) => new()
    {
        Content = parsed.GetValue(Content)
            ?? throw new ClientException("Name the content to play with --content DIR. See tilv --help."),
        Data = parsed.GetValue(Data) ?? Defaults.Data,
        Settings = parsed.GetValue(Settings),
        Development = parsed.GetValue(Development),
        Size = parsed.GetValue(Size) ?? Defaults.Size,
        Offscreen = parsed.GetValue(Offscreen),
        FixedStep = parsed.GetValue(FixedStep),
        Frames = parsed.GetValue(Frames),
        Screenshot = parsed.GetValue(Screenshot),
        Link = parsed.GetValue(Link),
    };

    /// <summary>
    /// A null parse leaves the conversion to the library; a null placeholder suits flags, which
    /// take no value.
    /// </summary>
    private static Option<T> Make<T>(
        string name, string? placeholder, string description, Func<ArgumentResult, T>? parse = null) =>
        new(name) { HelpName = placeholder, Description = description, CustomParser = parse };

    private static (int, int)? ParseSize(ArgumentResult argument)
    {
        // "1280x720" gives [1280, 720] and matches. "1280" has one part, "0x720" yields a null
        // that fails the comparison, and "9000x720" is over the limit, so these all get the error.
        if (argument.Tokens[0].Value.Split('x').Select(Positive).ToArray() is [<= LargestSide, <= LargestSide] sides)
            return (sides[0]!.Value, sides[1]!.Value);
        argument.AddError($"--size takes a width and a height from 1 to {LargestSide}, such as 1280x720.");
        // The added error makes Run throw, so this null is not mistaken for an absent option.
        return null;
    }

    private static int? ParseFrames(ArgumentResult argument)
    {
        var frames = Positive(argument.Tokens[0].Value);
        if (frames == null)
            argument.AddError("--frames takes a whole number from 1 up.");
        return frames;
    }

    /// <summary>
    /// Null stands for zero, negatives, text that is not a whole number and values beyond int, such
    /// as 3000000000.
    /// </summary>
    private static int? Positive(string text) => int.TryParse(text, out var number) && number > 0 ? number : null;
}
