using System.ComponentModel;

namespace Tilv.Desktop;

/// <summary>Runs the desktop's helper programs, none of which need be installed.</summary>
internal static class DesktopTool
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The program's output, or null if it is missing, fails or takes too long. No shell is involved.
    /// </summary>
    public static string? Run(ProgramName program, string[] arguments, string input = "")
    {
        try
        {
            using var process = RunningProgram.Start(program, arguments);
            var output = process.Output.ReadToEndAsync();
            process.Input.Write(input);
            process.Input.Close();
            if (process.WaitForExit(Patience))
                return process.ExitCode == 0 && output.Wait(Patience) ? output.Result : null;

            process.Kill();
            return null;
        }
        catch (Exception error) when (error is Win32Exception or IOException)
        {
            return null;
        }
    }
}
