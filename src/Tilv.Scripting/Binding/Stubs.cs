/*
 * Emits IL that reads a member's target and arguments from the Lua stack, uses the member, pushes
 * what comes back and returns the number of results. Begin loads the target, the Compile methods
 * add the body from calls to StubHelpers, and End binds the defaults and makes the delegate. The
 * emitted code works on the IL evaluation stack, so operands must be emitted in the order in which
 * the member or helper takes them. Finished delegates are cached per member.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Tilv.Scripting;

/// <summary>Compiles the callback through which scripts use a member: once, when it is first used.</summary>
internal static class Stubs
{
    /// <summary>
    /// End binds the defaults array to the delegate as its first argument, so a caller passes just
    /// the Lua stack.
    /// </summary>
    private const int DefaultsArgument = 0;
    private const int StackArgument = 1;

    /// <summary>
    /// Threads that race for a member may each compile it, but GetOrAdd keeps one delegate and
    /// hands that to them all.
    /// </summary>
    private static readonly ConcurrentDictionary<MethodBase, LuaCallback> Methods = new();
    private static readonly ConcurrentDictionary<MemberInfo, LuaCallback> Getters = new();
    private static readonly ConcurrentDictionary<MemberInfo, LuaCallback> Setters = new();

    public static LuaCallback Method(MethodBase method) => Methods.GetOrAdd(method, CompileMethod);

    /// <summary>Takes the target, which a static member ignores.</summary>
    public static LuaCallback Getter(MemberInfo member) => Getters.GetOrAdd(member, CompileGetter);

    /// <summary>Takes the target, which a static member ignores, and the value.</summary>
    public static LuaCallback Setter(MemberInfo member) => Setters.GetOrAdd(member, CompileSetter);

    private static LuaCallback CompileGetter(MemberInfo member)
    {
        var code = Begin(member);
        code.Load(member);
        Push(code, member.StoredType);
        return End(code, results: 1);
    }

    private static LuaCallback CompileSetter(MemberInfo member)
    {
        var code = Begin(member);
        // The value is at index 2 for a static member too, because index 1 is still taken by the
        // ignored target.
        Read(code, nameof(StubHelpers.Read), 2, member.StoredType);
        code.Store(member);
        return End(code, results: 0);
    }

    private static LuaCallback CompileMethod(MethodBase method)
    {
        var parameters = method.GetParameters();
        var code = Begin(method);
        int self = HasTarget(method) ? 1 : 0;
        // The last Lua index read so far. For an instance method (int a, out int b, string c), a
        // is read from 2, b from nowhere and c from 3.
        int taken = self;
        List<LocalBuilder> outputs = [];
        List<(LocalBuilder List, int Index)> filled = [];
        foreach (var parameter in parameters)
        {
            if (parameter.IsInput)
                ReadParameter(code, parameter, ++taken);
            if (FilledItem(parameter) != null)
            {
                var list = code.IL.DeclareLocal(parameter.ParameterType);
                // The call will consume the argument, so a second reference is kept in a local for
                // CopyBack to read afterwards.
                code.IL.Emit(OpCodes.Dup);
                code.IL.Emit(OpCodes.Stloc, list);
                filled.Add((list, taken));
            }

            if (!parameter.ParameterType.IsByRef)
                continue;

            var variable = code.IL.DeclareLocal(parameter.ValueType);
            // A by-ref argument is passed as the address of a local. For ref and in, the value
            // just read is moved there first; for out, the local waits for the method to fill it.
            if (parameter.IsInput)
                code.IL.Emit(OpCodes.Stloc, variable);
            code.IL.Emit(OpCodes.Ldloca, variable);
            if (parameter.IsOutput)
                outputs.Add(variable);
        }

        // ReadRest takes whatever remains, so only a method without params can be given too much.
        // The check runs before the call, so a rejected call has no effect.
        if (parameters is not [.., { IsRest: true }])
            Read(code, nameof(StubHelpers.RejectBeyond), taken, null);

        // The return value goes first, then the out and ref values in parameter order, which
        // matches the count in Overload.Results.
        int results = Invoke(code, method) + outputs.Count;
        foreach (var output in outputs)
        {
            code.IL.Emit(OpCodes.Ldloc, output);
            code.Argument(StackArgument);
            code.Helper(nameof(StubHelpers.PushFurther), output.LocalType);
        }

        // Each item that CopyBack pushes is popped again by lua_rawseti, so the results stay on
        // top of the Lua stack.
        foreach ((var list, int index) in filled)
        {
            code.IL.Emit(OpCodes.Ldloc, list);
            Read(code, nameof(StubHelpers.CopyBack), index, FilledItem(list.LocalType));
        }

        // There is one entry per parameter, null where it has no default, because ReadOptional
        // looks them up by Position.
        return End(code, results, [.. parameters.Select(DefaultOf)]);
    }

    private static void ReadParameter(Emitter code, ParameterInfo parameter, int index)
    {
        if (parameter.IsRest)
        {
            Read(code, nameof(StubHelpers.ReadRest), index, parameter.ValueType.GetElementType());
        }
        else if (parameter.IsOptional)
        {
            // ReadOptional takes the defaults and the position ahead of the stack and index that
            // Read emits.
            code.Argument(DefaultsArgument);
            code.Constant(parameter.Position);
            Read(code, nameof(StubHelpers.ReadOptional), index, parameter.ValueType);
        }
        else
        {
            Read(code, nameof(StubHelpers.Read), index, parameter.ValueType);
        }
    }

    /// <summary>
    /// Returns how many values it pushed: 0 for void, otherwise 1, a constructor's new object
    /// included.
    /// </summary>
    private static int Invoke(Emitter code, MethodBase callee)
    {
        if (callee is not MethodInfo method)
        {
            code.IL.Emit(OpCodes.Newobj, (ConstructorInfo)callee);
            Push(code, callee.DeclaringType!);
            return 1;
        }

        code.CallForValue(method);
        if (method.ReturnType == typeof(void))
            return 0;
        Push(code, method.ReturnType.Dereferenced);
        return 1;
    }

    // Only a parameter of its own can be filled: a ref one comes back as a result, and params are the caller's.
    private static Type? FilledItem(ParameterInfo parameter) =>
        parameter is { IsRest: false, ParameterType.IsByRef: false } ? FilledItem(parameter.ParameterType) : null;

    private static Type? FilledItem(Type type) => Converter.For(type).FilledItem;

    private static object? DefaultOf(ParameterInfo parameter)
    {
        if (!parameter.HasDefaultValue || parameter.DefaultValue is not { } value)
            return null;

        // The default of a nullable enum is stored as a bare number.
        var underlying = Nullable.GetUnderlyingType(parameter.ValueType);
        // ReadOptional unboxes the default with a cast, and a boxed int cannot be unboxed to a
        // nullable enum.
        return underlying is { IsEnum: true } ? Enum.ToObject(underlying, value) : value;
    }

    /// <summary>
    /// A constructor has no target, since Newobj creates the object. A property is judged by its
    /// first public accessor, so it needs at least one.
    /// </summary>
    private static bool HasTarget(MemberInfo member) => member switch
    {
        PropertyInfo property => HasTarget(property.GetAccessors()[0]),
        _ => member is MethodInfo { IsStatic: false } or FieldInfo { IsStatic: false },
    };

    private static Emitter Begin(MemberInfo member)
    {
        var owner = member.DeclaringType!;
        var code = new Emitter($"{owner.Name}.{member.Name}", typeof(int), typeof(object[]), typeof(LuaStack));
        if (!HasTarget(member))
            return code;

        code.Argument(StackArgument);
        // A struct is loaded by reference, so that a setter or a mutating method changes the
        // script's own value and not a copy.
        code.Helper(owner.IsValueType ? nameof(StubHelpers.TargetValue) : nameof(StubHelpers.Target), owner);
        return code;
    }

    private static void Read(Emitter code, string helper, int index, Type? type)
    {
        code.Argument(StackArgument);
        code.Constant(index);
        code.Helper(helper, type);
    }

    /// <summary>
    /// Expects the value on the evaluation stack already, which is why the helper takes the Lua
    /// stack second.
    /// </summary>
    private static void Push(Emitter code, Type type)
    {
        code.Argument(StackArgument);
        code.Helper(nameof(StubHelpers.Push), type);
    }

    private static LuaCallback End(Emitter code, int results, object?[]? defaults = null)
    {
        code.Constant(results);
        return code.Return().CreateDelegate<LuaCallback>(defaults ?? []);
    }
}
