using System.CommandLine;
using System.CommandLine.Help;

namespace Tilv.Tools;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        // Named here, since a root command takes the name of the executable, which is not the one that people type.
        var tools = new Command("tilv-tools", "Builds, publishes and serves content for Tilv.")
        {
            new PackCommand(),
            new PublishCommand(),
            new ServeCommand(),
            new ReferenceCommand(),
            new HelpOption(),
            new VersionOption(),
        };

        try
        {
            return await tools.Parse(args).InvokeAsync(new() { EnableDefaultExceptionHandler = false });
        }
        catch (Exception error) when (error is SourceException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }
}
