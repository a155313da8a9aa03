using System.Globalization;
using System.Reflection;

namespace Tilv.Host;

/// <summary>An object on the Java side of <see cref="JavaBridge"/>, whose members are reached by name.</summary>
public sealed class JavaObject
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;

    private readonly object _standIn;
    private readonly string _className;

    internal JavaObject(object standIn, string className) => (_standIn, _className) = (standIn, className);

    /// <summary>Calls a method and drops its result.</summary>
    public void Call(string method, params object?[]? arguments) => Invoke(method, arguments ?? []);

    /// <summary>Calls a method. Ask for a <see cref="JavaObject"/> to get an object.</summary>
    public T Call<T>(string method, params object?[]? arguments) => Result<T>(method, Invoke(method, arguments ?? []));

    /// <summary>Reads a field, which the stand-in keeps as a property.</summary>
    public T Get<T>(string field) => Call<T>($"get_{Capitalise(field)}");

    /// <summary>Writes a field.</summary>
    public void Set(string field, object? value) => Invoke($"set_{Capitalise(field)}", [value]);

    private object? Invoke(string name, object?[] arguments)
    {
        foreach (var method in Overloads(name, arguments))
        {
            if (!TryBind(method.GetParameters(), arguments, out var bound))
                continue;
            try
            {
                return method.Invoke(_standIn, bound);
            }
            catch (TargetInvocationException error) when (error.InnerException is { } cause)
            {
                throw new JavaException($"{_className}.{name} failed: {cause.Message}", cause);
            }
        }

        // Only the types: arguments may be passwords.
        var types = string.Join(", ", arguments.Select(argument => argument?.GetType().Name ?? "null"));
        throw new JavaException($"The Java class {_className} has no member {name}({types}).");
    }

    /// <summary>
    /// The stand-in's methods of a name, closest match first. Names can come from scripts, so the runtime's own members
    /// are out of reach: one of them would lead to all of reflection.
    /// </summary>
    private IEnumerable<MethodInfo> Overloads(string name, object?[] arguments) =>
        _standIn.GetType().GetMethods(Public)
            .Where(method => name != null && (method.Name == name || method.Name == Capitalise(name)))
            .Where(method => method.DeclaringType!.Assembly != typeof(object).Assembly)
            .OrderByDescending(method => method.GetParameters().Zip(arguments)
                .Count(pair => pair.First.ParameterType == pair.Second?.GetType()));

    private T Result<T>(string name, object? value)
    {
        if (typeof(T) == typeof(JavaObject) && value != null)
            value = new JavaObject(value, value.GetType().Name);
        else if (!TryConvert(value, typeof(T), out value))
            throw new JavaException($"{_className}.{name} does not give a {typeof(T).Name}.");
        return (T)value!;
    }

    private static bool TryBind(ParameterInfo[] parameters, object?[] arguments, out object?[] bound)
    {
        bound = new object?[arguments.Length];
        var fits = parameters.Length == arguments.Length;
        for (var i = 0; fits && i < arguments.Length; i++)
        {
            var argument = arguments[i] is JavaObject handle ? handle._standIn : arguments[i];
            fits = TryConvert(argument, parameters[i].ParameterType, out bound[i]);
        }

        return fits;
    }

    /// <summary>
    /// Numbers change width, since scripts have only 64-bit ones, but an integer never changes value.
    /// </summary>
    private static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = value;
        if (value == null)
            return !type.IsValueType;
        if (type.IsInstanceOfType(value))
            return true;
        if (!IsNumber(value.GetType()) || !IsNumber(type) || type.IsEnum)
            return false;

        try
        {
            converted = Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
            return converted is float or double || Convert.ToDecimal(converted) == Convert.ToDecimal(value);
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static bool IsNumber(Type type) => Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Double;

    /// <summary>Stand-ins keep .NET naming: <c>getWindow</c> is played by <c>GetWindow</c>.</summary>
    private static string Capitalise(string name) =>
        name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}
