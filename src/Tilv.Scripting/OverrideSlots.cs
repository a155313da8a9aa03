using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tilv.Scripting;

/// <summary>
/// Lets scripts replace the methods of a class, which keeps one of these in a static field and asks it first:
/// <code>
/// if (s_Slots.Find() is { } script) return script.Call&lt;string&gt;(url);
/// if (s_Slots.Find()?.Call(this, layer) is not null) return;
/// </code>
/// </summary>
public sealed class OverrideSlots
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Null rather than empty, so that a class nobody has touched pays one null test.
    private Dictionary<string, LuaFunction>? _filled;

    /// <summary>Fills the slot of a class's method, or clears it. Overloads share their slot.</summary>
    public static void Set(Type type, string member, LuaFunction? replacement)
    {
        var slots = type.GetFields(Declared | BindingFlags.Static)
            .FirstOrDefault(field => field.FieldType == typeof(OverrideSlots))?.GetValue(null) as OverrideSlots
            ?? throw new ArgumentException($"{type.Name} has no override slots");

        const MemberTypes Code = MemberTypes.Method | MemberTypes.Property | MemberTypes.Constructor;
        if (type.GetMember(member, Code, Declared | BindingFlags.Static | BindingFlags.Instance).Length == 0)
            throw new ArgumentException($"{type.Name} has no method '{member}'");

        slots.Clear(member);
        if (replacement != null)
            slots.Fill(member, replacement);
    }

    /// <summary>The script's replacement for the calling member, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public LuaFunction? Find([CallerMemberName] string member = "") => _filled?.GetValueOrDefault(member);

    private void Fill(string member, LuaFunction replacement)
    {
        (_filled ??= [])[member] = replacement;
        replacement.State.Disposing -= ClearAll;
        replacement.State.Disposing += ClearAll;
    }

    private void Clear(string member)
    {
        if (_filled == null || !_filled.Remove(member, out var old))
            return;
        old.Dispose();
        if (_filled.Count == 0)
            ClearAll();
    }

    private void ClearAll() => _filled = null;
}
