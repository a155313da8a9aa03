/*
 * Turns a source directory into installed content: a Packer builds the whole set of files in
 * memory, which is then written to the output directory and summed up in one console line.
 */
using System.CommandLine;
using System.Diagnostics;

namespace Tilv.Tools;

/// <summary>tilv-tools pack SOURCE OUT</summary>
internal sealed class PackCommand : Command
{
    private readonly Argument<string> _source =
        DirectoryArguments.Argument("SOURCE", "Holds lua/, assets/ and config/.");
    private readonly Argument<string> _output = DirectoryArguments.Argument("OUT", "Receives the installed content.");

    public PackCommand() : base("pack", "Builds installed content from a game's sources.")
    {
        Add(_source);
        Add(_output);
        SetAction(arguments => Run(arguments.GetRequiredValue(_source), arguments.GetRequiredValue(_output)));
    }

    private static void Run(string source, string output)
    {
        var clock = Stopwatch.StartNew();
        InstalledFiles content;
        using (var progress = new ProgressLine("Packing"))
            content = new Packer(source, isGame: true).Pack(progress.Report);

        // Reached only once Pack has returned, and the packer is not given the output path, so
        // sources that make it throw leave that directory as it was.
        var changed = content.WriteTo(output);
        Console.WriteLine(
            $"Packed {content.Files.Count} files ({content.Files.Sum(file => file.Value.LongLength) / 1e6:0.0} MB, "
            + $"{changed} changed) into {output} in {clock.Elapsed.TotalSeconds:0.0} s");
    }
}
