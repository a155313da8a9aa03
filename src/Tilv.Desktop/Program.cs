using System.Runtime.InteropServices;

namespace Tilv.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            return CommandLine.Run(args, Play);
        }
        catch (Exception error) when (error is ClientException or GraphicsException or InvalidDataException)
        {
            Console.Error.WriteLine($"tilv: {error.Message}");
            return 1;
        }
    }

    private static QuitDeadline? _deadline;

    private static int Play(ClientOptions options)
    {
        Log.Written += ConsoleLog.Print;
        var deadline = _deadline = new QuitDeadline();
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInOrder);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitInOrder);
        // The terminal that started the game has closed: its log has nowhere to go, but the player's data still does.
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitInOrder);

        using (var client = new Client(options))
        {
            client.Run();
            deadline.LoopEnded();
        }

        ConsoleLog.Flush();
        deadline.Dispose();
        return 0;
    }

    // A second signal is left to kill the process at once; the deadline ends it anyway if the frame never ends.
    private static void QuitInOrder(PosixSignalContext signal)
    {
        signal.Cancel = !Application.IsQuitRequested;
        Application.Quit();
        _deadline?.Signalled(signal.Signal);
    }
}
