using System.Globalization;

namespace Tilv.Tools;

/// <summary>Works out arithmetic. Products, quotients and remainders rank alike, and go from left to right.</summary>
internal sealed class Sum
{
    private readonly string _text;
    private int _at;

    private Sum(string text) => _text = text;

    /// <summary>The value of a sum; not finite if it is malformed or divides by zero.</summary>
    public static double Of(string text)
    {
        var sum = new Sum(string.Concat(text.Where(letter => !char.IsWhiteSpace(letter))));
        double value = sum.Terms();
        // Adding zero turns a negative zero, which would be spelt "-0", into a plain one.
        return sum._at == sum._text.Length ? value + 0 : double.NaN;
    }

    private char? Take(string signs) => _at < _text.Length && signs.Contains(_text[_at]) ? _text[_at++] : null;

    private double Terms()
    {
        double value = Factors();
        while (Take("+-") is { } sign)
            value += sign == '+' ? Factors() : -Factors();
        return value;
    }

    private double Factors()
    {
        double value = Operand();
        while (Take("*/%") is { } sign)
            value = sign switch { '*' => value * Operand(), '/' => value / Operand(), _ => value % Operand() };
        return value;
    }

    private double Operand()
    {
        if (Take("+-") is { } sign)
            return sign == '+' ? Operand() : -Operand();
        if (Take("(") is not null)
            return Terms() is var inner && Take(")") is not null ? inner : double.NaN;
        int start = _at;
        while (Take("0123456789.") is not null || (Take("eE") is not null && Take("+-0123456789") is not null)) { }
        return double.TryParse(_text.AsSpan(start.._at), CultureInfo.InvariantCulture, out double number)
            ? number
            : double.NaN;
    }
}
