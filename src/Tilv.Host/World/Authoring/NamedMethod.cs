using System.Collections.Concurrent;
using System.Reflection;

namespace Tilv.Host;

/// <summary>Calls a method that a message or a template names, with one argument or none.</summary>
internal static class NamedMethod
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), Candidate[]> Known = new();

    /// <summary>Whether the type has a method of the name that takes at most one argument.</summary>
    public static bool Exists(Type type, string name) => Find(type, name).Length > 0;

    /// <summary>Calls the method, logging what it throws. False when no overload fits.</summary>
    public static bool TryInvoke(object target, string name, object? argument)
    {
        if (Choose(Find(target.GetType(), name), argument) is not var (method, parameter))
            return false;

        try
        {
            object?[] arguments = parameter is null ? [] : [Convert(argument, parameter)];
            method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }

        return true;
    }

    private static Candidate? Choose(Candidate[] candidates, object? argument)
    {
        if (candidates.Length == 0)
            return null;

        return Array.Find(candidates, candidate => candidate.Parameter?.IsInstanceOfType(argument) == true)
            ?? Array.Find(candidates, candidate => candidate.Parameter is null)
            ?? (argument is null or IConvertible ? candidates[0] : null);
    }

    private static object? Convert(object? argument, Type type) =>
        argument is null || type.IsInstanceOfType(argument) ? argument
        : type.IsEnum ? Enum.Parse(type, $"{argument}")
        : System.Convert.ChangeType(argument, type);

    private static Candidate[] Find(Type type, string name) =>
        Known.GetOrAdd((type, name), static key => [.. Search(key.Item1, key.Item2)]);

    private static IEnumerable<Candidate> Search(Type? type, string name)
    {
        for (; type is not null; type = type.BaseType)
        {
            foreach (var method in type.GetMethods(Declared))
            {
                if (method.Name == name && !method.IsGenericMethod && method.GetParameters() is { Length: <= 1 } taken)
                    yield return new Candidate(method, taken.FirstOrDefault()?.ParameterType);
            }
        }
    }

    private sealed record Candidate(MethodInfo Method, Type? Parameter);
}
