using System.Reflection;

namespace Tilv.Scripting;

/// <summary>The class tables and instance metatables of one state, each made when a script first needs it.</summary>
internal sealed class ClassTable
{
    private readonly Dictionary<Type, int> _classes = [];
    private readonly Dictionary<Type, int> _metatables = [];
    private readonly Dictionary<nint, Type> _typesByAddress = [];

    public Exposure Exposure { get; } = new();

    /// <summary>The members that scripts have looked up so far: the class, the name, and whether it is static.</summary>
    public HashSet<(Type Type, string Name, bool IsStatic)> Bound { get; } = [];

    public void PushRoot(LuaStack stack, string name, Assembly assembly)
    {
        var exposed = Exposure.Add(assembly);
        stack.Push(name);
        stack.PushFunction(name, lookUp =>
        {
            string key = lookUp.ToText(1);
            if (exposed.Find(key) is not { } type)
            {
                // A miss is about to become an error, so the suggestion costs nothing that matters.
                lookUp.PushNil();
                lookUp.Push(Spelling.Suggest(key, exposed.Names));
                return 2;
            }

            lookUp.Push(type);
            return 1;
        });
        stack.CallBridge(stack.State.Bridge.NewRoot, 2, 1);
    }

    /// <summary>Pushes the table through which scripts reach a type's statics, or nil if they may not.</summary>
    public void PushClass(LuaStack stack, Type type)
    {
        if (!Exposure.CanName(type))
        {
            stack.PushNil();
            return;
        }

        if (!_classes.TryGetValue(type, out int reference))
        {
            int arguments = new ClassBinder(new MemberSet(Exposure, type, isStatic: true)).PushLookUps(stack);
            stack.CallBridge(stack.State.Bridge.NewClass, arguments, 1);
            _typesByAddress[Native.lua_topointer(stack.L, -1)] = type;
            _classes[type] = reference = stack.Register();
        }

        stack.PushRegistered(reference);
    }

    /// <summary>The type whose class table lies at an index, or null.</summary>
    public Type? TypeAt(LuaStack stack, int index) =>
        _typesByAddress.GetValueOrDefault(Native.lua_topointer(stack.L, index));

    public int MetatableOf(LuaStack stack, Type type, bool holdsObjects)
    {
        if (_metatables.TryGetValue(type, out int reference))
            return reference;

        int arguments = new ClassBinder(new MemberSet(Exposure, type, isStatic: false)).PushLookUps(stack);
        if (holdsObjects)
            stack.PushUnchecked(ObjectTable.Finaliser);
        else
            stack.PushNil();
        stack.CallBridge(stack.State.Bridge.NewMetatable, arguments + 1, 1);
        return _metatables[type] = stack.Register();
    }
}
