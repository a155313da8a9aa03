using System.Diagnostics;

namespace Tilv.Benchmarks;

/// <summary>
/// This program started again to take one figure of one benchmark. Every figure is taken in the same surroundings, or
/// two figures of one case could disagree for a reason that is not the case's.
/// </summary>
internal static class Child
{
    /// <summary>What the child printed, or null if it failed.</summary>
    public static string? Run(string mode, Type type, params int[] indices)
    {
        var scratch = Directory.CreateTempSubdirectory("tilv-bench-");
        try
        {
            using var child = Process.Start(
                new ProcessStartInfo(Environment.ProcessPath!, [mode, type.FullName!, .. indices.Select(index => $"{index}")])
                {
                    RedirectStandardOutput = true,
                    // Tiering starts at once rather than after the start-up's compiling has died down, which on a busy
                    // machine can take longer than the warm-up and leave the measured iterations in unoptimised code.
                    Environment = { ["TMPDIR"] = scratch.FullName, ["DOTNET_TC_CallCountingDelayMs"] = "0" },
                })!;
            var output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            return child.ExitCode == 0 ? output : null;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }
}
