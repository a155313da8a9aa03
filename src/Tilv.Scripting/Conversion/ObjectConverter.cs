namespace Tilv.Scripting;

/// <summary>Any other class or interface. A plain data class may also be given as a table of its members.</summary>
internal sealed class ObjectConverter<T> : ReferenceConverter<T> where T : class
{
    private readonly bool _isData = !typeof(T).IsAbstract && !typeof(T).IsAssignableTo(typeof(HostObject))
        && typeof(T).GetConstructor([]) != null;

    protected override int CostOfPlain(LuaStack stack, int index, LuaType type) =>
        type == LuaType.Table && _isData ? Record<T>.CostOf(stack, index) : Cost.Impossible;

    protected override T? ReadPlain(LuaStack stack, int index, LuaType type) =>
        CostOfPlain(stack, index, type) < Cost.Impossible
            ? Record<T>.Fill(stack, index, Activator.CreateInstance<T>())
            : null;
}
