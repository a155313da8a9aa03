namespace Tilv.Scripting;

/// <summary>How badly a Lua value suits a parameter. The overload with the lowest sum is called.</summary>
internal static class Cost
{
    public const int Exact = 0;

    /// <summary>The same kind of value: another width of integer, one step up to a base class, a default.</summary>
    public const int Close = 1;

    /// <summary>A related kind: an integer for a float, a table for a list, a 2D vector for a 3D one.</summary>
    public const int Converted = 8;

    /// <summary>A parameter of type object.</summary>
    public const int Untyped = 24;

    /// <summary>A last resort that Lua itself allows: a number for a text, nil for a missing argument.</summary>
    public const int Coerced = 32;

    public const int Impossible = 1 << 20;
}
