using System.Reflection;

namespace Tilv.Scripting;

/// <summary>
/// The methods of one name. A call goes to the one that fits its arguments best, the earlier on a tie.
/// </summary>
internal sealed class OverloadSet(Overload[] overloads, CallStyle style)
{
    /// <summary>The callback for the methods, or null when there are none.</summary>
    public static Callback? Bind(string name, IEnumerable<MethodBase> methods, CallStyle style)
    {
        Overload[] overloads = [.. methods.Select(method => new Overload(method))];
        if (overloads is not [var first, ..])
            return null;

        return new Callback(name, overloads.Length == 1 ? first.Stub : new OverloadSet(overloads, style).Call)
        {
            Style = style,
            Results = overloads.All(other => other.Results == first.Results) ? first.Results : Native.AllResults,
        };
    }

    private int Call(LuaStack stack)
    {
        int count = stack.Count;
        Overload? best = null;
        int lowest = Cost.Impossible;
        foreach (var overload in overloads)
        {
            int cost = overload.CostOf(stack, count);
            if (cost < lowest)
                (best, lowest) = (overload, cost);
            if (cost == Cost.Exact)
                break;
        }

        return (best ?? throw NoMatch(stack)).Stub(stack);
    }

    private ConversionException NoMatch(LuaStack stack)
    {
        int self = style == CallStyle.Function ? 0 : 1;
        if (self == 1 && !overloads.Any(overload => overload.TakesSelf(stack)))
            return overloads[0].WrongSelf(stack);

        // Where one method alone takes so many arguments, and a number is what it refuses, the number is out of
        // range or not whole, and that argument is the one to name.
        var takers = overloads.Where(overload => overload.Takes(stack.Count)).ToArray();
        if (takers is [var only] && only.RefusedNumber(stack, stack.Count) is { } refused)
            return refused;

        var given = Enumerable.Range(1, stack.Count).Skip(self).Select(stack.Describe);
        string expected = string.Join(" or ", overloads.Select(overload => overload.Signature(self)).Distinct());
        return new ConversionException(0, $"{expected} expected, got ({string.Join(", ", given)})");
    }
}
