using System.Collections.Concurrent;

namespace Tilv.Host;

/// <summary>
/// Reaches the phone's Java classes by name. On the desktop each class is played by a plain object, its stand-in, whose
/// public members are the class's static ones. Nothing that the bridge hands out has to be released.
/// </summary>
public static class JavaBridge
{
    private static readonly ConcurrentDictionary<string, JavaObject> Classes = new();

    /// <summary>Calls a static method and drops its result.</summary>
    public static void CallStatic(string className, string method, params object?[]? arguments) =>
        Find(className).Call(method, arguments);

    /// <summary>Calls a static method. Ask for a <see cref="JavaObject"/> to get an object.</summary>
    public static T CallStatic<T>(string className, string method, params object?[]? arguments) =>
        Find(className).Call<T>(method, arguments);

    /// <summary>Reads a static field.</summary>
    public static T GetStatic<T>(string className, string field) => Find(className).Get<T>(field);

    /// <summary>Lets an object play a class, in place of any that did before.</summary>
    internal static void Register(string className, object standIn) =>
        Classes[className] = new JavaObject(standIn, className);

    // Class names come from scripts, and a nil one is a class that does not exist like any other.
    private static JavaObject Find(string? className) =>
        (className is null ? null : Classes.GetValueOrDefault(className))
        ?? throw new JavaException($"There is no Java class {className}.");
}
