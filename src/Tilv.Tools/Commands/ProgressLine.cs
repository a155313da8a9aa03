namespace Tilv.Tools;

/// <summary>A count that rewrites itself on a terminal, from any thread, and stays out of logs and pipes.</summary>
internal sealed class ProgressLine(string label) : IDisposable
{
    private const string ClearLine = "\r\e[K";

    public void Report(int done, int total) => Write($"{ClearLine}{label} {done}/{total}");

    public void Dispose() => Write(ClearLine);

    private static void Write(string text)
    {
        if (!Console.IsErrorRedirected)
            Console.Error.Write(text);
    }
}
