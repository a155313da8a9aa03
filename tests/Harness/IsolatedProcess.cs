using System.Diagnostics;
using System.Reflection;
using Xunit.Sdk;

namespace Tilv.Tests;

/// <summary>
/// Both ends of an isolated test. The engine keeps its state in statics, as a client with one world may, so the only
/// clean slate is a new process: the runner starts this assembly again with the name of one test.
/// </summary>
internal static class IsolatedProcess
{
    // Only a hang meets it. The longest tests take half a minute on a quiet machine and seven times that beside a
    // load of twice the cores.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    /// <summary>The argument lists of a theory, or the one empty list of a fact.</summary>
    public static List<object[]> Rows(MethodInfo test) =>
        [.. test.GetCustomAttributes<DataAttribute>().SelectMany(data => data.GetData(test)).DefaultIfEmpty([])];

    public static async Task<(bool Passed, string Output)> RunAsync(Type testClass, string method, int row)
    {
        var program = Path.ChangeExtension(typeof(IsolatedProcess).Assembly.Location, null);
        var scratch = Directory.CreateTempSubdirectory("tilv-test-");
        using var process = Process.Start(new ProcessStartInfo(program, [testClass.FullName!, method, $"{row}"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            // Many of these run at once, and the software rasteriser would start a thread per core in each.
            Environment = { ["TMPDIR"] = scratch.FullName, ["DOTNET_TieredPGO"] = "0", ["LP_NUM_THREADS"] = "2" },
        })!;
        var streams = Task.WhenAll(process.StandardError.ReadToEndAsync(), process.StandardOutput.ReadToEndAsync());

        var exit = process.WaitForExitAsync();
        var timedOut = await Task.WhenAny(exit, Task.Delay(Limit)) != exit;
        if (timedOut)
            process.Kill(entireProcessTree: true);
        await exit;

        var output = string.Join('\n', await streams);
        scratch.Delete(recursive: true);
        return (process.ExitCode == 0, timedOut ? $"Still running after {Limit}.\n{output}" : output);
    }

    private static void Main(string[] args)
    {
        var testClass = Type.GetType(args[0], throwOnError: true)!;
        var test = testClass.GetMethod(args[1])!;
        // As xunit does for a theory in its own process: a row's 0.5 is a double until it meets a float parameter.
        var arguments = Reflector.ConvertArguments(
            test.ResolveMethodArguments(Rows(test)[int.Parse(args[2])]),
            [.. test.GetParameters().Select(parameter => parameter.ParameterType)]);
        try
        {
            var instance = Activator.CreateInstance(testClass);
            using (instance as IDisposable)
                (test.Invoke(instance, arguments) as Task)?.GetAwaiter().GetResult();
        }
        catch (Exception error)
        {
            Console.Error.WriteLine(error is TargetInvocationException ? error.InnerException : error);
            Console.Error.WriteLine(FailureLog.Describe());
            Environment.Exit(1);
        }

        // A test need not stop the threads that it started.
        Environment.Exit(0);
    }
}
