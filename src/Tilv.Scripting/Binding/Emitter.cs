using System.Reflection;
using System.Reflection.Emit;

namespace Tilv.Scripting;

/// <summary>
/// Writes one small method at run time. It is straight-line IL that strings helpers together, which compiles many
/// times faster than an expression tree. Its first argument is the target that its delegate is closed over.
/// </summary>
internal sealed class Emitter
{
    private readonly DynamicMethod _method;

    public Emitter(string name, Type result, params Type[] parameters)
    {
        _method = new DynamicMethod(name, result, parameters, typeof(Emitter).Module, skipVisibility: true);
        IL = _method.GetILGenerator();
    }

    public ILGenerator IL { get; }

    public void Argument(int number) => IL.Emit(OpCodes.Ldarg, (short)number);

    public void Constant(int value) => IL.Emit(OpCodes.Ldc_I4, value);

    public void Call(MethodInfo method) =>
        IL.Emit(method.IsStatic || method.DeclaringType!.IsValueType ? OpCodes.Call : OpCodes.Callvirt, method);

    /// <summary>Calls a method of <see cref="StubHelpers"/>.</summary>
    public void Helper(string name, Type? valueType = null)
    {
        var helper = typeof(StubHelpers).GetMethod(name)!;
        if (valueType != null)
            Converter.Prepare(valueType);
        Call(valueType == null ? helper : helper.MakeGenericMethod(valueType));
    }

    public void Load(MemberInfo member)
    {
        if (member is FieldInfo field)
            IL.Emit(field.IsStatic ? OpCodes.Ldsfld : OpCodes.Ldfld, field);
        else
            CallForValue(((PropertyInfo)member).GetMethod!);
    }

    public void Store(MemberInfo member)
    {
        if (member is FieldInfo field)
            IL.Emit(field.IsStatic ? OpCodes.Stsfld : OpCodes.Stfld, field);
        else
            Call(((PropertyInfo)member).SetMethod!);
    }

    /// <summary>Calls a method and, if it returns a reference, follows it.</summary>
    public void CallForValue(MethodInfo method)
    {
        Call(method);
        if (method.ReturnType.IsByRef)
            IL.Emit(OpCodes.Ldobj, method.ReturnType.Dereferenced);
    }

    public DynamicMethod Return()
    {
        IL.Emit(OpCodes.Ret);
        return _method;
    }
}
