using static Tilv.Scripting.Native;

namespace Tilv.Scripting;

/// <summary>A script's table. Reading and writing honour its metatable; nil reads as the type's default.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaStack stack, int index) : base(stack, index)
    {
    }

    /// <summary>The length of the table's sequence, whose items count from 1.</summary>
    public int Length
    {
        get
        {
            using var scope = new LuaScope(State);
            PushOn(scope.Stack);
            return scope.Stack.LengthOf(-1);
        }
    }

    public T? Get<T>(string key) => Get<string, T>(key);

    public T? Get<T>(long index) => Get<long, T>(index);

    public TValue? Get<TKey, TValue>(TKey key)
    {
        using var scope = new LuaScope(State);
        PushField(scope, key);
        return scope.Take<TValue, TKey>(-1, "field", key);
    }

    /// <summary>Follows a dotted path such as "g_Shop.OnClick"; a nil at any step gives the type's default.</summary>
    public T? GetPath<T>(string path)
    {
        using var scope = new LuaScope(State);
        scope.PushCallee(State.Bridge.GetPath);
        PushOn(scope.Stack);
        scope.Stack.Push(path);
        scope.Call(1);
        return scope.Take<T, string>(-1, "field", path);
    }

    /// <summary>What kind of value the table has under a key.</summary>
    public LuaType TypeOf<TKey>(TKey key)
    {
        using var scope = new LuaScope(State);
        PushField(scope, key);
        return scope.Stack.TypeAt(-1);
    }

    public bool Has<TKey>(TKey key) => TypeOf(key) != LuaType.Nil;

    public void Set<TKey, TValue>(TKey key, TValue value)
    {
        using var scope = new LuaScope(State);
        scope.PushCallee(State.Bridge.Set);
        PushOn(scope.Stack);
        scope.Stack.Push(key);
        scope.Stack.Push(value);
        scope.Call(0);
    }

    /// <summary>A copy of the table's own entries in Lua's order, so that walking it survives any change.</summary>
    public List<KeyValuePair<TKey, TValue>> Pairs<TKey, TValue>()
    {
        using var scope = new LuaScope(State);
        var stack = scope.Stack;
        List<KeyValuePair<TKey, TValue>> pairs = [];
        PushOn(stack);
        for (stack.PushNil(); lua_next(stack.L, -2) != 0; stack.Pop())
        {
            var key = scope.Take<TKey, int>(-2, "key", pairs.Count + 1)!;
            pairs.Add(new(key, scope.Take<TValue, TKey>(-1, "field", key)!));
        }

        return pairs;
    }

    /// <summary>Copies the table into a list, array, dictionary, vector or data class.</summary>
    public T To<T>()
    {
        using var scope = new LuaScope(State);
        PushOn(scope.Stack);
        return scope.Take<T, string>(-1, "table for", typeof(T).Name)!;
    }

    private void PushField<TKey>(in LuaScope scope, TKey key)
    {
        var stack = scope.Stack;
        int bottom = stack.Count;
        PushOn(stack);
        stack.Push(key);
        if (lua_rawget(stack.L, -2) != LuaType.Nil || lua_getmetatable(stack.L, -2) == 0)
            return;

        stack.SetCount(bottom);
        scope.PushCallee(State.Bridge.Get);
        PushOn(stack);
        stack.Push(key);
        scope.Call(1);
    }
}
