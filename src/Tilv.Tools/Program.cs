using System.CommandLine;

namespace Tilv.Tools;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        var tools = new RootCommand("Builds, publishes and serves content for Tilv.")
        {
            new PackCommand(),
            new PublishCommand(),
            new ServeCommand(),
            new ReferenceCommand(),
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
