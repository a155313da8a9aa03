using System.Reflection;
using System.Text.RegularExpressions;

namespace Tilv.Tests;

public class GeneratedRegexTests
{
    // A pattern that the generator cannot build (a backreference under IgnoreCase, say) compiles without a word and
    // falls back to the interpreter, which is hundreds of times slower on some texts: the log's secret filter took a
    // millisecond for a line of a thousand a's, and a flood of such lines held frames for seconds.
    [Fact]
    public void EveryGeneratedPatternOfTheProductIsReallyGenerated()
    {
        var patterns = new[] { typeof(Secrets), typeof(Tilv.Desktop.ConsoleLog), typeof(Tilv.Tools.Publisher), typeof(Tilv.Host.Log), typeof(Tilv.Scripting.Bridge) }
            .Select(type => type.Assembly).Distinct()
            .SelectMany(assembly => assembly.GetTypes())
            .SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(method => method.GetCustomAttribute<GeneratedRegexAttribute>() != null && method.GetParameters().Length == 0)
            .ToList();

        Assert.NotEmpty(patterns);
        var interpreted = patterns.Where(method => method.Invoke(null, null)!.GetType() == typeof(Regex))
            .Select(method => $"{method.DeclaringType!.Name}.{method.Name}");
        Assert.Empty(interpreted);
    }
}
