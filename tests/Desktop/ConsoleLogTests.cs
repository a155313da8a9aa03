using Tilv.Desktop;

namespace Tilv.Tests;

public class ConsoleLogTests
{
    [Fact]
    public void NoSinkShowsWhatTheLogFilesStarOut()
    {
        const string Secrets = """login {"password":"hunter2"} at https://a.test/?token=abc123 with session_id=s3cr3t""";
        LogEntry[] entries =
        [
            new(LogLevel.Info, Secrets, ""), new(LogLevel.Warning, Secrets, ""), new(LogLevel.Error, Secrets, ""),
            new(LogLevel.Exception, "IOException: failed", $"   at Login({Secrets})"),
        ];
        var (output, errors) = (new StringWriter(), new StringWriter());
        foreach (var entry in entries)
            ConsoleLog.Print(entry, output, errors);

        string shown = $"{output}{errors}";
        Assert.All(new[] { "hunter2", "abc123", "s3cr3t" }, secret => Assert.DoesNotContain(secret, shown));
        Assert.Equal(4, shown.Split("""{"password":"***"} at https://a.test/?token=*** with session_id=***""").Length - 1);
    }
}
