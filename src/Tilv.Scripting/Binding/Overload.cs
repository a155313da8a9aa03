/*
 * Weighs one method or constructor against the arguments on the Lua stack without calling it. The
 * constructor turns the parameters into converters in stack order, and CostOf adds up what each of
 * them charges, so that OverloadSet can run the Stub of the cheapest overload. When none fits,
 * OverloadSet builds its error from the remaining methods here.
 */
using System.Reflection;

namespace Tilv.Scripting;

/// <summary>One method or constructor as a script sees it: the values it takes, its target first.</summary>
internal sealed class Overload
{
    private readonly MethodBase _method;
    /// <summary>
    /// Entry i belongs to stack index i + 1. An out parameter has no entry, since a script passes
    /// nothing for it.
    /// </summary>
    private readonly (Converter Converter, bool IsOptional)[] _inputs;
    private readonly (Converter Item, Converter Array)? _rest;

    public Overload(MethodBase method)
    {
        _method = method;
        var parameters = method.GetParameters();
        var inputs = parameters.Where(parameter => parameter is { IsInput: true, IsRest: false })
            .Select(parameter => (Converter.For(parameter.ValueType), parameter.IsOptional));
        bool hasTarget = method is MethodInfo { IsStatic: false };
        _inputs = [.. hasTarget ? inputs.Prepend((Converter.For(method.DeclaringType!), false)) : inputs];

        if (parameters is [.., { IsRest: true, ParameterType: var array }])
            _rest = (Converter.For(array.GetElementType()!), Converter.For(array));

        // A constructor counts as returning its new object. A bool method with one out parameter
        // has 2 results, a void method with one ref parameter has 1.
        bool returns = method is not MethodInfo { ReturnType: var type } || type != typeof(void);
        Results = (returns ? 1 : 0) + parameters.Count(parameter => parameter.IsOutput);
    }

    public int Results { get; }

    public LuaCallback Stub => field ??= Stubs.Method(_method);

    public int CostOf(LuaStack stack, int count)
    {
        if (count > _inputs.Length && _rest == null)
            return Cost.Impossible;

        int cost = 0;
        for (int i = 1; i <= _inputs.Length && cost < Cost.Impossible; i++)
        {
            (var converter, bool isOptional) = _inputs[i - 1];
            if (isOptional && stack.IsNil(i))
                cost += Cost.Close;
            else
                cost += converter.CostOf(stack, i) + (i > count ? Cost.Coerced : 0);
        }

        // The rest is charged Cost.Close even when it is empty, on top of what its arguments cost.
        return cost < Cost.Impossible && _rest != null ? cost + Cost.Close + CostOfRest(stack, count) : cost;
    }

    /// <summary>Whether so many arguments, the target included, are within what the method takes.</summary>
    public bool Takes(int count) =>
        (count <= _inputs.Length || _rest != null) && count >= _inputs.Count(input => !input.IsOptional);

    /// <summary>
    /// Why this method refuses the first argument that it refuses, where that is a number; otherwise null.
    /// </summary>
    public ConversionException? RefusedNumber(LuaStack stack, int count)
    {
        // The first refused argument decides: if it is not a number, a bad number after it goes
        // unreported.
        for (int i = 1; i <= Math.Min(count, _inputs.Length); i++)
        {
            (var converter, bool isOptional) = _inputs[i - 1];
            if (isOptional && stack.IsNil(i) || converter.Accepts(stack, i))
                continue;
            return stack.TypeAt(i) == LuaType.Number ? converter.Mismatch(stack, i) : null;
        }

        return null;
    }

    public bool TakesSelf(LuaStack stack) => !stack.IsNil(1) && _inputs[0].Converter.Accepts(stack, 1);

    public ConversionException WrongSelf(LuaStack stack) => _inputs[0].Converter.Mismatch(stack, 1);

    /// <summary>
    /// With skipped at 1 the target is left out, so an optional input expecting A and a rest of B
    /// give "(A?, B...)".
    /// </summary>
    public string Signature(int skipped)
    {
        var names = _inputs.Skip(skipped).Select(input => input.Converter.Expected + (input.IsOptional ? "?" : ""));
        return $"({string.Join(", ", _rest is var (item, _) ? names.Append(item.Expected + "...") : names)})";
    }

    private int CostOfRest(LuaStack stack, int count)
    {
        (var item, var array) = _rest!.Value;
        int cost = 0;
        for (int i = _inputs.Length + 1; i <= count && cost < Cost.Impossible; i++)
            cost += item.CostOf(stack, i);
        // A lone argument may be an item or the whole array, as in StubHelpers.ReadRest. With one
        // fixed input and a count of 2, index 2 gets the cheaper reading.
        return count == _inputs.Length + 1 ? Math.Min(cost, array.CostOf(stack, count)) : cost;
    }
}
