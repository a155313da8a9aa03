using System.Collections.Concurrent;
using System.Reflection;

namespace Tilv.Host;

/// <summary>Calls a method that a message or a template names, with one argument or none.</summary>
/// <remarks>
/// Content and the engine may name any method of a component, its own callbacks included. A script that names one
/// reaches only what it could call itself: public methods that classes it can see declare, and that are not hidden.
/// </remarks>
internal static class NamedMethod
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string, bool), Candidate[]> Known = new();

    /// <summary>Whether the type has a method of the name that takes at most one argument.</summary>
    public static bool Exists(Type type, string name) => Find(type, name, false).Length > 0;

    /// <summary>Calls the method, logging what it throws. False when no overload fits.</summary>
    public static bool TryInvoke(object target, string name, object? argument, bool forScripts = false)
    {
        if (Choose(Find(target.GetType(), name, forScripts), argument) is not var (method, parameter))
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

    // Plain loops: a search by lambda would capture the argument on entry, and so make garbage for every component of
    // every object that a message is sent to, though most have no such method.
    private static Candidate? Choose(Candidate[] candidates, object? argument)
    {
        foreach (var candidate in candidates)
        {
            if (candidate.Parameter?.IsInstanceOfType(argument) == true)
                return candidate;
        }

        foreach (var candidate in candidates)
        {
            if (candidate.Parameter is null)
                return candidate;
        }

        return candidates.Length > 0 && argument is null or IConvertible ? candidates[0] : null;
    }

    private static object? Convert(object? argument, Type type) =>
        argument is null || type.IsInstanceOfType(argument) ? argument
        : type.IsEnum ? Enum.Parse(type, $"{argument}")
        : System.Convert.ChangeType(argument, type);

    private static Candidate[] Find(Type type, string name, bool forScripts) =>
        Known.GetOrAdd((type, name, forScripts), static key => [.. Search(key.Item1, key.Item2, key.Item3)]);

    private static IEnumerable<Candidate> Search(Type? type, string name, bool forScripts)
    {
        for (; type is not null && type != typeof(object); type = type.BaseType)
        {
            if (forScripts && (!type.IsVisible || type.IsDefined(typeof(ScriptHiddenAttribute))))
                continue;

            foreach (var method in type.GetMethods(Declared))
            {
                if (method.Name == name && !method.IsGenericMethod && method.GetParameters() is { Length: <= 1 } taken
                    && (!forScripts || IsScriptable(method)))
                    yield return new Candidate(method, taken.FirstOrDefault()?.ParameterType);
            }
        }
    }

    private static bool IsScriptable(MethodInfo method) =>
        method.IsPublic && !method.IsSpecialName && !method.IsDefined(typeof(ScriptHiddenAttribute));

    private sealed record Candidate(MethodInfo Method, Type? Parameter);
}
