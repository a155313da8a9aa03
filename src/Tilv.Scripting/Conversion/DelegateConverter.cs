/*
 * Lets .NET code call a Lua function through an ordinary delegate. For each delegate type one
 * method body is emitted, on first use, and every delegate made is that body bound to its own
 * LuaFunction. When invoked, the body enters a scope, pushes the function and its inputs, calls,
 * reads the results back in order, and leaves the scope whatever happens. ReferenceConverter
 * recognises the bound LuaFunction and pushes that function itself when such a delegate goes back
 * to Lua.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Tilv.Scripting;

/// <summary>
/// Makes a Lua function a delegate. Its results fill the return value, then the out and ref parameters.
/// </summary>
internal sealed class DelegateConverter<T> : ReferenceConverter<T> where T : Delegate
{
    private static readonly MethodInfo Signature = typeof(T).GetMethod("Invoke")!;
    /// <summary>
    /// Checked in both pricing and reading, so Compile never meets a signature that it cannot emit.
    /// </summary>
    private static readonly bool IsUsable = Exposure.IsUsable(Signature) && !Signature.ReturnType.IsByRef;

    private readonly Lazy<DynamicMethod> _body = new(Compile);

    public override string Expected => "function";

    protected override int CostOfPlain(LuaStack stack, int index, LuaType type) =>
        type == LuaType.Function && IsUsable ? Cost.Close : Cost.Impossible;

    /// <summary>
    /// The delegate is closed over the body's first parameter, which is why Compile puts a
    /// LuaFunction before the delegate's own parameters.
    /// </summary>
    protected override T? ReadPlain(LuaStack stack, int index, LuaType type) => type == LuaType.Function && IsUsable
        ? _body.Value.CreateDelegate<T>(stack.State.References.DelegateTarget(stack, index))
        : null;

    private static DynamicMethod Compile()
    {
        var parameters = Signature.GetParameters();
        var returnType = Signature.ReturnType;
        var code = new Emitter(
            "LuaFunction", returnType, [typeof(LuaFunction), .. parameters.Select(each => each.ParameterType)]);
        var scope = code.IL.DeclareLocal(typeof(LuaScope));
        // Leaving a try block empties the evaluation stack, so the return value has to wait in a
        // local until the block has ended.
        var result = returnType == typeof(void) ? null : code.IL.DeclareLocal(returnType);

        // Enter runs before the try block: if it throws, there is no scope for the finally block
        // to leave.
        code.Argument(0);
        code.Constant(parameters.Length);
        code.Helper(nameof(StubHelpers.Enter));
        code.IL.Emit(OpCodes.Stloc, scope);

        code.IL.BeginExceptionBlock();
        PushCall(code, scope, parameters);
        CallAndRead(code, scope, result, [.. parameters.Where(parameter => parameter.IsOutput)]);
        code.IL.BeginFinallyBlock();
        code.IL.Emit(OpCodes.Ldloca, scope);
        code.Helper(nameof(StubHelpers.Leave));
        code.IL.EndExceptionBlock();

        if (result != null)
            code.IL.Emit(OpCodes.Ldloc, result);
        return code.Return();
    }

    private static void PushCall(Emitter code, LocalBuilder scope, ParameterInfo[] parameters)
    {
        code.Argument(0);
        code.IL.Emit(OpCodes.Ldloca, scope);
        code.Helper(nameof(StubHelpers.BeginCall));
        foreach (var input in parameters.Where(parameter => parameter.IsInput))
        {
            code.Argument(input.Position + 1);
            // A ref argument arrives as an address, so its current value is loaded before it is
            // pushed.
            if (input.ParameterType.IsByRef)
                code.IL.Emit(OpCodes.Ldobj, input.ValueType);
            code.IL.Emit(OpCodes.Ldloca, scope);
            code.Helper(nameof(StubHelpers.PushArgument), input.ValueType);
        }
    }

    /// <summary>
    /// Results are numbered from 1, the return value first. For int F(out int a, ref int b), Call
    /// asks for 3 results: 1 is returned, 2 goes to a and 3 to b. For a void method the first
    /// output takes number 1.
    /// </summary>
    private static void CallAndRead(Emitter code, LocalBuilder scope, LocalBuilder? result, ParameterInfo[] outputs)
    {
        int number = result == null ? 0 : 1;
        Step(nameof(StubHelpers.Call), number + outputs.Length, null);
        if (result != null)
        {
            Step(nameof(StubHelpers.Result), number, result.LocalType);
            code.IL.Emit(OpCodes.Stloc, result);
        }

        foreach (var output in outputs)
        {
            // Stobj needs the address beneath the value, so the argument is loaded before the
            // result is read.
            code.Argument(output.Position + 1);
            Step(nameof(StubHelpers.Result), ++number, output.ValueType);
            code.IL.Emit(OpCodes.Stobj, output.ValueType);
        }

        void Step(string helper, int argument, Type? type)
        {
            code.IL.Emit(OpCodes.Ldloca, scope);
            code.Constant(argument);
            code.Helper(helper, type);
        }
    }
}
