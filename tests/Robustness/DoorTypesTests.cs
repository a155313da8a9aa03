using System.Reflection;

namespace Tilv.Tests;

/// <summary>
/// The door's members that reach the machine are named by types that only the engine or the guard makes, so a text
/// from anywhere in the engine cannot name a file to write, a library to load or a program to run.
/// </summary>
public class DoorTypesTests
{
    // Those that take a text only to make a name, and touch nothing.
    private static readonly string[] NamesOnly = [nameof(AtomicFile.DraftOf), nameof(AtomicFile.IsDraft)];

    [Fact]
    public void NoMemberOfTheDoorTakesAPathAsText()
    {
        Type[] door = [typeof(AtomicFile), typeof(Disk), typeof(ScriptDisk), typeof(RunningProgram), typeof(Browsers)];
        const BindingFlags Reachable = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance
            | BindingFlags.DeclaredOnly;
        var taking = door.SelectMany(type => type.GetMethods(Reachable).Where(method => !method.IsPrivate))
            .Concat(typeof(Bundle).GetMethods().Where(method => method.Name.StartsWith(nameof(Bundle.FromFile), StringComparison.Ordinal)))
            .Where(method => !NamesOnly.Contains(method.Name) && method.GetParameters() is [{ ParameterType: var first }, ..]
                && first == typeof(string))
            .Select(method => $"{method.DeclaringType!.Name}.{method.Name}");
        Assert.Empty(taking);
    }
}
