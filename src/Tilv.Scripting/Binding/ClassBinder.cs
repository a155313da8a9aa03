using System.Reflection;

namespace Tilv.Scripting;

/// <summary>Answers Bridge.lua when it meets a member of a class for the first time.</summary>
internal sealed class ClassBinder(MemberSet members)
{
    private readonly string _name = ScriptName.Of(members.Type);

    private CollectionAccess? Collection { get; } = members.IsStatic ? null : CollectionAccess.For(members.Type);

    /// <summary>Pushes the class's name and its three look-up functions.</summary>
    public int PushLookUps(LuaStack stack)
    {
        stack.Push(_name);
        stack.PushFunction(_name, FindReadable);
        stack.PushFunction(_name, FindSetter);
        stack.PushFunction(_name, FindSpecial);
        return 4;
    }

    private int FindReadable(LuaStack stack) => Record(stack, Readable(stack));

    private int FindSetter(LuaStack stack) => Record(stack, Setter(stack));

    // Each class and name is looked up once a state, so keeping what was found costs little, and shows which part of
    // the interface a game's scripts really use.
    private int Record(LuaStack stack, int results)
    {
        if (results > 0)
            stack.State.Classes.Bound.Add((members.Type, stack.ToText(1), members.IsStatic));
        return results;
    }

    private int Readable(LuaStack stack)
    {
        string key = stack.ToText(1);
        switch (members.Values(key).FirstOrDefault(member => member.IsReadable || member is Type or EventInfo))
        {
            case Type nested:
                stack.Push("fixed");
                stack.Push(nested);
                return 2;
            case FieldInfo { IsLiteral: true } constant:
                stack.Push("fixed");
                stack.Push(constant.GetValue(null));
                return 2;
            case EventInfo signal:
                stack.Push("event");
                stack.PushFunction(Bind(key, [signal.AddMethod!])!);
                stack.PushFunction(Bind(key, [signal.RemoveMethod!])!);
                return 3;
            case { } value:
                return PushGetter(stack, key, Stubs.Getter(value));
            case null when key is "Length" or "Count" && Collection?.Count is { } count:
                return PushGetter(stack, key, count);
            case null when Bind(key, members.Methods(key)) is { } method:
                stack.Push("fixed");
                stack.PushFunction(method);
                return 2;
            default:
                return 0;
        }
    }

    private int Setter(LuaStack stack)
    {
        string key = stack.ToText(1);
        if (members.Values(key).FirstOrDefault(member => member.IsWritable) is not { } value)
            return 0;
        stack.PushUnchecked(Accessor(key, Stubs.Setter(value)));
        return 1;
    }

    private int FindSpecial(LuaStack stack)
    {
        string key = stack.ToText(1);
        if (key == "hasTextKeys")
        {
            stack.Push(members.Indexers.Any(indexer => indexer.GetIndexParameters()[0].ValueType == typeof(string)));
            return 1;
        }

        if (Special(key) is not { } callback)
            return 0;
        stack.PushFunction(callback);
        return 1;
    }

    private Callback? Special(string key) => key switch
    {
        "new" => OverloadSet.Bind(_name, Constructors(), CallStyle.Function),
        "getItem" => Method("Item", Collection?.Get) ?? Indexer(property => property.GetGetMethod()),
        "setItem" => Method("Item", Collection?.Set) ?? Indexer(property => property.GetSetMethod()),
        "__len" => Method("Count", Collection?.Count),
        "__pairs" => Method("pairs", Collection?.Pairs),
        "__call" when members.Type.IsSubclassOf(typeof(Delegate)) =>
            Bind("Invoke", members.Type.GetMember("Invoke").Where(Exposure.IsUsable).Cast<MethodBase>()),
        "suggest" => new Callback($"{_name}.suggest", Suggest) { Results = 1 },
        "__tostring" => Method("ToString", Describe),
        "__eq" => Method("Equals", Compare),
        "__add" => Operator("+", "op_Addition"),
        "__sub" => Operator("-", "op_Subtraction"),
        "__mul" => Operator("*", "op_Multiply"),
        "__div" => Operator("/", "op_Division"),
        "__mod" => Operator("%", "op_Modulus"),
        "__unm" => Operator("-", "op_UnaryNegation"),
        "__lt" => Operator("<", "op_LessThan"),
        "__le" => Operator("<=", "op_LessThanOrEqual"),
        _ => null,
    };

    private static int Describe(LuaStack stack)
    {
        stack.Push(stack.ToObject(1)?.ToString() ?? "");
        return 1;
    }

    /// <summary>
    /// How an error about a missing member ends: the nearest name, if one is near, or else where the name is if it
    /// is on the other side of the class: statics are on the class table, the rest on instances.
    /// </summary>
    private int Suggest(LuaStack stack)
    {
        bool settable = stack.ToBoolean(2);
        if (stack.TypeAt(1) != LuaType.String)
        {
            stack.Push("");
            return 1;
        }

        // The very name on the other side is likelier what was meant than a near one on this side.
        string key = stack.ToText(1);
        stack.Push(!members.Other.Names(settable).Contains(key) ? Spelling.Suggest(key, members.Names(settable))
            : members.IsStatic ? "; it is on instances, not on the class table"
            : $"; it is on the class table: {_name}.{key}");
        return 1;
    }

    private static T Empty<T>() where T : struct => default;

    private int Compare(LuaStack stack)
    {
        stack.Push(Converter.For(members.Type).AreEqual(stack, 1, 2));
        return 1;
    }

    // A struct can always be made without arguments, though no constructor says so.
    private IEnumerable<MethodBase> Constructors() => members.Type.IsValueType
        ? members.Constructors.Append(typeof(ClassBinder)
            .GetMethod(nameof(Empty), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(members.Type))
        : members.Constructors;

    private int PushGetter(LuaStack stack, string key, LuaCallback getter)
    {
        stack.Push("getter");
        stack.PushUnchecked(Accessor(key, getter));
        return 2;
    }

    private Callback Accessor(string key, LuaCallback body) =>
        new($"{_name}.{key}", body) { Style = CallStyle.Accessor };

    private Callback? Method(string key, LuaCallback? body) =>
        body == null ? null : new Callback($"{_name}.{key}", body) { Style = CallStyle.Method };

    private Callback? Bind(string key, IEnumerable<MethodBase> overloads) =>
        OverloadSet.Bind($"{_name}.{key}", overloads, members.IsStatic ? CallStyle.Function : CallStyle.Method);

    private Callback? Indexer(Func<PropertyInfo, MethodInfo?> accessor) =>
        Bind("Item", members.Indexers.Select(accessor).OfType<MethodBase>());

    private Callback? Operator(string symbol, string method) =>
        OverloadSet.Bind($"{_name} {symbol}", members.Operators(method), CallStyle.Function);
}
