using System.Reflection;
using System.Reflection.Emit;

namespace Tilv.Scripting;

// How the values that cross into Lua are spelled in annotations, and what else a definition needs to know.
public sealed partial class AnnotationWriter
{
    private static readonly MethodInfo FindSlot = typeof(OverrideSlots).GetMethod(nameof(OverrideSlots.Find))!;

    // A generic class that scripts meet only as values: one definition with its parameters, folded bases included.
    private IEnumerable<string> DescribeGeneric(Type type, Summaries summaries)
    {
        var parameters = string.Join(", ", type.GetGenericArguments().Select(argument => argument.Name));
        var self = $"{NameOf(type)}<{parameters}>";
        var parent = type.BaseType?.Ancestry.FirstOrDefault(IsListed);
        const BindingFlags Instances = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var members = type.Ancestry.TakeWhile(owner => owner != parent).Where(_exposure.Covers)
            .SelectMany(owner => owner.GetMembers(Instances))
            .Where(member => !Exposure.IsHidden(member) && member is not MethodBase { IsSpecialName: true })
            .ToArray();

        yield return $"---{summaries.Of(type)}";
        yield return $"---@class {self}{(parent is null ? "" : ": " + NameOf(parent))}";
        foreach (var member in members.Where(member => member is FieldInfo or PropertyInfo or EventInfo))
            yield return FieldLine(member, summaries);
        foreach (var method in members.OfType<MethodInfo>().Where(method => method.GetBaseDefinition() == method))
        {
            var results = Results(method).ToArray();
            yield return $"---@field {method.Name} fun(self: {self}{string.Concat(Inputs(method)
                .Select(input => $", {NameOf(input)}{(input.IsOptional ? "?" : "")}: {Spell(input)}"))})"
                + $"{(results.Length > 0 ? ": " + string.Join(", ", results) : "")} {summaries.Of(method)}";
        }
    }

    // The members that ask their override slot first. A slot is found by the name of the member that asks, which the
    // compiler writes as a literal before the call; reading the literal also finds the slots that iterators, lambdas
    // and local functions ask for, whose code the compiler moves into classes of its own.
    private static HashSet<string> OverrideSlotNames(Type type)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static
            | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        if (!type.GetFields(All).Any(field => field.FieldType == typeof(OverrideSlots)))
            return [];
        return CodeOf(type).SelectMany(SlotsAsked).ToHashSet();

        static IEnumerable<MethodBase> CodeOf(Type owner) => owner.GetMethods(All).Cast<MethodBase>()
            .Concat(owner.GetConstructors(All))
            .Concat(owner.GetNestedTypes(BindingFlags.NonPublic)
                .Where(nested => nested.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                .SelectMany(CodeOf));
    }

    private static IEnumerable<string> SlotsAsked(MethodBase method)
    {
        var code = method.GetMethodBody()?.GetILAsByteArray();
        if (code is null)
            yield break;
        for (int i = 0; i + 10 <= code.Length; i++)
        {
            bool calls = code[i + 5] == OpCodes.Call.Value || code[i + 5] == OpCodes.Callvirt.Value;
            if (code[i] != OpCodes.Ldstr.Value || !calls)
                continue;
            string? name = null;
            try
            {
                if (method.Module.ResolveMethod(BitConverter.ToInt32(code, i + 6)) == FindSlot)
                    name = method.Module.ResolveString(BitConverter.ToInt32(code, i + 1));
            }
            catch (ArgumentException)
            {
                // Not an instruction after all, but operands that happen to hold the bytes.
            }
            if (name != null)
                yield return name;
        }
    }

    private IEnumerable<string> Results(MethodInfo method) => method.GetParameters()
        .Where(parameter => parameter.IsOutput).Select(parameter => parameter.ValueType)
        .Prepend(method.ReturnType).Where(type => type != typeof(void)).Select(Spell);

    private string SpellInputs(MethodBase method) => string.Join(", ", Inputs(method)
        .Select(parameter => $"{NameOf(parameter)}{(parameter.IsOptional ? "?" : "")}: {Spell(parameter)}"));

    // Scripts reach an event as a value with Add and Remove, each taking the listener.
    private string SpellEvent(EventInfo signal)
    {
        var listener = Spell(signal.EventHandlerType!);
        return $"{{ Add: fun(self, listener: {listener}), Remove: fun(self, listener: {listener}) }}";
    }

    // A parameter takes a sequence where it takes an array or a list; what a script reads is the object itself.
    private string Spell(ParameterInfo parameter) => parameter.IsRest
        ? Spell(parameter.ValueType.GetElementType() ?? typeof(object))
        : SpellCollection(parameter.ValueType) is { } collection && ItemOf(parameter.ValueType) is { } item
            ? $"{collection}|{Spell(item)}[]"
            : Spell(parameter.ValueType);

    // Scripts index a dictionary by its keys, and pass a table of them where one is asked for, read-only or not.
    private static Type[]? DictionaryOf(Type type) =>
        type.ArgumentsFor(typeof(IDictionary<,>)) ?? type.ArgumentsFor(typeof(IReadOnlyDictionary<,>))
        ?? ItemOf(type)?.ArgumentsFor(typeof(KeyValuePair<,>));

    private static Type? ItemOf(Type type) => type.ArgumentsFor(typeof(IEnumerable<>)) is [var item] ? item : null;

    // Arrays and lists reach scripts as themselves, indexed from 0 and with their own members.
    private string? SpellCollection(Type type) => type switch
    {
        _ when type == typeof(byte[]) => null,
        { IsArray: true } => $"{ArrayClass}<{Spell(type.GetElementType()!)}>",
        _ when DictionaryOf(type) is not null => null,
        _ when type.ArgumentsFor(typeof(IList<>)) is [var item] => $"{ListClass}<{Spell(item)}>",
        _ when type.ArgumentsFor(typeof(IReadOnlyList<>)) is [var item] => $"{ReadOnlyListClass}<{Spell(item)}>",
        _ when type.ArgumentsFor(typeof(IReadOnlyCollection<>)) is [var item] => $"{CollectionClass}<{Spell(item)}>",
        _ => null,
    };

    private string Spell(Type type) => type switch
    {
        { IsGenericParameter: true } => type.Name,
        _ when IsListed(type) => NameOf(type),
        { IsGenericType: true } when IsGenericValue(type.GetGenericTypeDefinition()) =>
            $"{NameOf(type.GetGenericTypeDefinition())}<{string.Join(", ", type.GetGenericArguments().Select(Spell))}>",
        _ when Nullable.GetUnderlyingType(type) is { } inner => Spell(inner) + "?",
        _ when type == typeof(bool) => "boolean",
        _ when type == typeof(string) || type == typeof(byte[]) => "string",
        _ when type == typeof(float) || type == typeof(double) => "number",
        { IsPrimitive: true } or { IsEnum: true } => "integer",
        _ when type == typeof(LuaFunction) => "function",
        _ when type == typeof(LuaTable) || type == typeof(Type) => "table",
        _ when type.IsSubclassOf(typeof(Delegate)) && type.GetMethod("Invoke") is { } call =>
            $"(fun({SpellInputs(call)}){(Results(call).Any() ? ": " : "")}{string.Join(", ", Results(call))})",
        _ when DictionaryOf(type) is [var key, var value] => $"table<{Spell(key)}, {Spell(value)}>",
        _ when SpellCollection(type) is { } collection => collection,
        _ when type.ArgumentsFor(typeof(IEnumerable<>)) is [var item] => $"table<integer, {Spell(item)}>",
        _ => "any",
    };
}
