namespace Tilv.Scripting;

/// <summary>
/// What all reference types share: nil is null, a userdata is its object and a destroyed object is null. A subclass
/// adds the plain Lua values that also stand for its type.
/// </summary>
internal abstract class ReferenceConverter<T> : Converter<T?> where T : class
{
    public sealed override int CostOf(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        <= LuaType.Nil => Cost.Close,
        LuaType.UserData => stack.ClassAt(index) is { } type ? Distance(type) : Cost.Impossible,
        var type => CostOfPlain(stack, index, type),
    };

    public sealed override T? Read(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        <= LuaType.Nil => null,
        LuaType.UserData when stack.ToObject(index) is T value => IsDestroyed(value) ? null : value,
        var type => ReadPlain(stack, index, type) ?? throw Mismatch(stack, index),
    };

    public sealed override void Push(LuaStack stack, T? value)
    {
        if (value == null)
            stack.PushNil();
        else
            PushPresent(stack, value);
    }

    protected abstract int CostOfPlain(LuaStack stack, int index, LuaType type);

    /// <summary>The object that a plain Lua value stands for, or null when it stands for none.</summary>
    protected abstract T? ReadPlain(LuaStack stack, int index, LuaType type);

    /// <summary>Pushes by what the value is rather than by how it was declared.</summary>
    protected virtual void PushPresent(LuaStack stack, T value)
    {
        switch (value)
        {
            case HostObject:
                stack.State.Objects.Push(stack, value);
                break;
            case LuaReference reference:
                reference.PushOn(stack);
                break;
            case Delegate { HasSingleTarget: true, Target: LuaFunction function }:
                function.PushOn(stack);
                break;
            case Type type:
                stack.State.Classes.PushClass(stack, type);
                break;
            case ValueType or string or byte[]:
                For(value.GetType()).PushBoxed(stack, value);
                break;
            default:
                stack.State.Objects.Push(stack, value);
                break;
        }
    }

    private static int Distance(Type type)
    {
        if (!type.IsAssignableTo(typeof(T)))
            return Cost.Impossible;
        if (typeof(T) == typeof(object))
            return Cost.Untyped;

        int cost = Cost.Exact;
        for (var step = type; step != null && step != typeof(T); step = step.BaseType)
            cost += Cost.Close;
        return cost;
    }
}
