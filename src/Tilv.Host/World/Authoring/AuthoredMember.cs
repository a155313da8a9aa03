using System.Reflection;

namespace Tilv.Host;

/// <summary>A field or property that templates set and copies inherit.</summary>
public sealed class AuthoredMember
{
    private readonly Func<object?, object?> _get;
    private readonly Action<object?, object?> _set;

    internal AuthoredMember(FieldInfo field)
        : this(field, field.FieldType, field.GetValue, field.SetValue)
    {
    }

    internal AuthoredMember(PropertyInfo property)
        : this(property, property.PropertyType, property.GetValue, property.SetValue)
    {
    }

    private AuthoredMember(MemberInfo info, Type type, Func<object?, object?> get, Action<object?, object?> set)
    {
        Name = info.Name is ['_', var first, .. var rest] ? char.ToUpperInvariant(first) + rest : info.Name;
        (Info, Type, _get, _set) = (info, type, get, set);
        IsPlainValue = AuthoredType.IsPlainValue(type);
    }

    /// <summary>The name in sources. A private <c>_speed</c> is written <c>Speed</c>.</summary>
    public string Name { get; }

    /// <summary>The declared type.</summary>
    public Type Type { get; }

    internal MemberInfo Info { get; }

    internal bool IsPlainValue { get; }

    /// <summary>Reads the member.</summary>
    public object? Get(object owner) => _get(owner);

    /// <summary>Writes the member.</summary>
    public void Set(object owner, object? value) => _set(owner, value);
}
