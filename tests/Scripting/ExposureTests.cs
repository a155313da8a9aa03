/*
 * Walks the exported types of two assemblies and compiles the call and field setter stubs of their
 * usable members, so that one that cannot be bound fails here. Top-level types are also looked up
 * by name from Lua.
 */
using System.Reflection;

namespace Tilv.Tests;

public class ExposureTests
{
    // Stubs are compiled on first use, so a member that cannot be bound would otherwise be found by a player.
    [IsolatedFact]
    public void EveryMemberOfTheLayerAndTheHostCanBeBound()
    {
        var exposure = Lua.Env.Classes.Exposure;
        var types = typeof(World).Assembly.GetExportedTypes().Concat(typeof(LuaEnv).Assembly.GetExportedTypes());
        foreach (var type in types.Where(exposure.CanName))
        {
            if (!type.IsNested)
            {
                var root = type.Assembly == typeof(World).Assembly ? "Host" : "Tilv";
                Assert.Equal(type, Lua.Eval<Type>($"return {root}.{type.Name}"));
            }

            // DeclaredOnly leaves inherited members out, so a member is tried on the type that
            // declares it.
            const BindingFlags Own = BindingFlags.Public | BindingFlags.DeclaredOnly;
            var members = type.GetMembers(Own | BindingFlags.Static | BindingFlags.Instance).Where(Exposure.IsUsable);
            Assert.All(members.SelectMany(StubsOf), Assert.NotNull);
        }
    }

    private static IEnumerable<LuaCallback> StubsOf(MemberInfo member)
    {
        // An abstract class cannot be constructed, so its constructors get no stub, though its
        // methods do.
        if (member is MethodInfo or ConstructorInfo { DeclaringType.IsAbstract: false })
            yield return new Overload((MethodBase)member).Stub;
        if (member is FieldInfo { IsLiteral: false, IsInitOnly: false })
            yield return Stubs.Setter(member);
    }
}
