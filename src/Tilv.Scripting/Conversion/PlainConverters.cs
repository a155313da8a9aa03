/*
 * Converts the Lua values that need no member-by-member copying: strings, class tables, tables,
 * functions, and anything at all for a parameter of type object. ReferenceConverter deals with nil
 * and with userdata that hold a fitting object, and passes the rest here. Each class prices a
 * value by its Lua type and reads it, where null means refusal and becomes a mismatch error. The
 * prices matter relative to one another, since they decide between overloads that accept the same
 * value.
 */
namespace Tilv.Scripting;

/// <summary>Texts are UTF-8 in Lua. A number is written as Lua would write it.</summary>
internal sealed class TextConverter : ReferenceConverter<string>
{
    public override string Expected => "string";

    /// <summary>
    /// A number costs 32 here but 24 as an object, so an overload that takes object wins over one
    /// that takes a string.
    /// </summary>
    protected override int CostOfPlain(LuaStack stack, int index, LuaType type) =>
        type switch { LuaType.String => Cost.Exact, LuaType.Number => Cost.Coerced, _ => Cost.Impossible };

    protected override string? ReadPlain(LuaStack stack, int index, LuaType type)
    {
        if (type == LuaType.String)
            return stack.ToText(index);
        if (type != LuaType.Number)
            return null;

        // Lua converts a number where it lies, which would derail a traversal that has it as its key.
        stack.PushCopy(index);
        string text = stack.ToText(-1);
        stack.Pop();
        return text;
    }

    protected override void PushPresent(LuaStack stack, string value) => stack.PushText(value);
}

internal sealed class BytesConverter : ReferenceConverter<byte[]>
{
    public override string Expected => "string";

    /// <summary>
    /// One more than TextConverter asks, so a Lua string goes to a string parameter when both
    /// overloads exist. Numbers are not accepted as bytes.
    /// </summary>
    protected override int CostOfPlain(LuaStack stack, int index, LuaType type) =>
        type == LuaType.String ? Cost.Close : Cost.Impossible;

    protected override byte[]? ReadPlain(LuaStack stack, int index, LuaType type) =>
        type == LuaType.String ? stack.ToBytes(index).ToArray() : null;

    protected override void PushPresent(LuaStack stack, byte[] value) => stack.PushBytes(value);
}

/// <summary>A class table stands for its type.</summary>
internal sealed class ClassConverter : ReferenceConverter<Type>
{
    public override string Expected => "class";

    /// <summary>
    /// Exact, where TableConverter asks Close, so a class table prefers a Type parameter to a
    /// LuaTable one.
    /// </summary>
    protected override int CostOfPlain(LuaStack stack, int index, LuaType type) =>
        ReadPlain(stack, index, type) != null ? Cost.Exact : Cost.Impossible;

    protected override Type? ReadPlain(LuaStack stack, int index, LuaType type) =>
        stack.State.Classes.TypeAt(stack, index);
}

internal sealed class TableConverter : ReferenceConverter<LuaTable>
{
    public override string Expected => "table";

    /// <summary>
    /// At 1, an ordinary table goes to a LuaTable parameter before a list, which costs at least 8.
    /// </summary>
    protected override int CostOfPlain(LuaStack stack, int index, LuaType type) =>
        type == LuaType.Table ? Cost.Close : Cost.Impossible;

    protected override LuaTable? ReadPlain(LuaStack stack, int index, LuaType type) =>
        type == LuaType.Table ? new LuaTable(stack, index) : null;
}

internal sealed class FunctionConverter : ReferenceConverter<LuaFunction>
{
    public override string Expected => "function";

    /// <summary>
    /// Cheaper than the Close of DelegateConverter, so LuaFunction is chosen over a delegate type.
    /// </summary>
    protected override int CostOfPlain(LuaStack stack, int index, LuaType type) =>
        type == LuaType.Function ? Cost.Exact : Cost.Impossible;

    protected override LuaFunction? ReadPlain(LuaStack stack, int index, LuaType type) =>
        type == LuaType.Function ? new LuaFunction(stack, index) : null;
}

/// <summary>Where any object will do, each Lua value takes the form that loses nothing.</summary>
internal sealed class UntypedConverter : ReferenceConverter<object>
{
    public override string Expected => "value";

    /// <summary>
    /// A flat price, whatever the value: a fitting specific type is cheaper, and only coercions at
    /// 32 are dearer. Threads and light userdata have no form in ReadPlain, so they are ruled out
    /// here as well.
    /// </summary>
    protected override int CostOfPlain(LuaStack stack, int index, LuaType type) =>
        type is LuaType.Thread or LuaType.LightUserData ? Cost.Impossible : Cost.Untyped;

    /// <summary>
    /// The Lua subtype decides for numbers: 3 becomes a long and 3.0 a double. False is boxed, so
    /// it is not taken for the null that means refusal. A class table becomes its Type before
    /// LuaTable is considered. Userdata gets here only when it yields no object, and is refused.
    /// </summary>
    protected override object? ReadPlain(LuaStack stack, int index, LuaType type) => type switch
    {
        LuaType.Boolean => stack.ToBoolean(index),
        LuaType.Number when stack.IsInteger(index) => stack.Read<long>(index),
        LuaType.Number => stack.ToNumber(index),
        LuaType.String => stack.ToText(index),
        LuaType.Table => stack.State.Classes.TypeAt(stack, index) ?? (object)new LuaTable(stack, index),
        LuaType.Function => new LuaFunction(stack, index),
        _ => null,
    };
}
