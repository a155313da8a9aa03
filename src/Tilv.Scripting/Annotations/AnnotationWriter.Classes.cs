/*
 * Builds the annotations of one plain class as a sequence of lines, to be written in that order.
 * DescribeClass finds the nearest listed base and the override slots, packs them into an Owner,
 * and hands that to DescribeInstances and DescribeStatics. Both take the names for their side from
 * a MemberSet, let Split sort them into fields and methods, and keep what Owner.Owns accepts, so
 * that members the parent's definition covers are not repeated. The order of lines matters, since
 * annotations attach to the Lua statement that follows them.
 */
using System.Reflection;

namespace Tilv.Scripting;

// The two sides of a class: what an instance carries, and what the class table carries.
public sealed partial class AnnotationWriter
{
    /// <summary>
    /// Pairs the metadata name of a C# operator with the Lua event that carries it, in the order of
    /// output. An operator without a pair here, such as op_Equality, gets no annotation.
    /// </summary>
    private static readonly (string Method, string Event)[] Operators =
    [
        ("op_Addition", "add"), ("op_Subtraction", "sub"), ("op_Multiply", "mul"), ("op_Division", "div"),
        ("op_Modulus", "mod"), ("op_UnaryNegation", "unm"),
    ];

    private IEnumerable<string> DescribeClass(Type type, Summaries summaries)
    {
        // Bases without a definition are passed over: if C derives from Mid, Mid from A, and only
        // Mid is unlisted, the parent is A and C lists Mid's members as its own.
        var parent = type.BaseType?.Ancestry.FirstOrDefault(IsListed);
        var replaceable = OverrideSlotNames(type);
        var summary = summaries.Of(type) + SlotSummary(type, replaceable);
        var owner = new Owner(type, parent, replaceable);

        // Reflection reports a C# static class as abstract and sealed. It has no instances, so its
        // one definition takes the plain name and the real summary, without the static suffix.
        if (type is { IsAbstract: true, IsSealed: true })
            return DescribeStatics(owner, NameOf(type), summary, summaries);
        return
        [
            .. DescribeInstances(owner, summary, summaries),
            "",
            .. DescribeStatics(owner, NameOf(type) + StaticSuffix, $"The class table of `{NameOf(type)}`.", summaries),
        ];
    }

    private IEnumerable<string> DescribeInstances(Owner owner, string summary, Summaries summaries)
    {
        var type = owner.Type;
        var members = new MemberSet(_exposure, type, isStatic: false);
        var (fields, methods) = Split(members, owner);
        var local = LocalOf(type);

        // A block each, since a chunk may have only 200 locals.
        yield return "do";
        yield return $"---{summary}";
        yield return $"---@class {NameOf(type)}{(owner.Parent is { } parent ? ": " + NameOf(parent) : "")}";
        foreach (var field in fields)
            yield return FieldLine(field, summaries, owner);
        foreach (var line in Indexing(members, owner))
            yield return line;
        foreach (var line in OperatorLines(members, owner))
            yield return line;
        // The class annotation above binds to this local, so functions declared on it with a colon
        // become instance methods, while the global name stays free for the class table.
        yield return $"local {local} = {{}}";
        foreach (var method in methods)
        {
            foreach (var line in DescribeMethod(method, summaries, owner, $"{local}:"))
                yield return line;
        }
        yield return "end";
    }

    private IEnumerable<string> DescribeStatics(Owner owner, string className, string summary, Summaries summaries)
    {
        var type = owner.Type;
        var members = new MemberSet(_exposure, type, isStatic: true);
        var (fields, methods) = Split(members, owner);
        // Only a suffixed name inherits, because its parent is then the static side of the base. A
        // static class comes here under its plain name and gets no parent.
        var inherits = owner.Parent is { } parent && className.EndsWith(StaticSuffix, StringComparison.Ordinal)
            ? $": {NameOf(parent)}{StaticSuffix}"
            : "";

        yield return $"---{summary}";
        yield return $"---@class {className}{inherits}";
        foreach (var field in fields)
            yield return FieldLine(field, summaries, owner);
        // Scripts construct by calling the class table, so each constructor is spelled as a call
        // overload of the table that returns the instance class.
        foreach (var constructor in Constructors(members))
            yield return $"---@overload fun({SpellInputs(constructor)}): {NameOf(type)}";
        yield return $"{NameOf(type)} = {{}}";
        foreach (var method in methods)
        {
            foreach (var line in DescribeMethod(method, summaries, owner, $"{NameOf(type)}."))
                yield return line;
        }
    }

    // Each slot that the class lists is marked where it is listed; the constructor and the members that scripts
    // cannot reach have their slots too, and only the class can name them.
    private string SlotSummary(Type type, IReadOnlySet<string> slots)
    {
        if (slots.Count == 0)
            return "";
        var listed = new MemberSet(_exposure, type, isStatic: false).AllNames
            .Concat(new MemberSet(_exposure, type, isStatic: true).AllNames).ToHashSet();
        // These would otherwise go unmentioned. Slots .ctor and Hidden, both unlisted, add ", and
        // `.ctor` (its constructor), `Hidden`, which are not listed." Ordinal order keeps the text
        // the same from run to run.
        var unlisted = slots.Where(slot => !listed.Contains(slot)).Order(StringComparer.Ordinal)
            .Select(slot => slot == ".ctor" ? "`.ctor` (its constructor)" : $"`{slot}`").ToList();
        return $" Scripts can replace some of its members with `Tilv.Override(\"{type.Name}\", name, fn)`: "
            + "those so marked here"
            + (unlisted.Count > 0 ? $", and {string.Join(", ", unlisted)}, which are not listed." : ".");
    }

    // What the binding finds for each name: a value (field, property, event) if there is one, else the methods.
    private static (List<MemberInfo> Fields, List<MethodInfo> Methods) Split(MemberSet members, Owner owner)
    {
        List<MemberInfo> fields = [];
        List<MethodInfo> methods = [];
        foreach (var name in members.AllNames.Order(StringComparer.Ordinal))
        {
            var values = members.Values(name).ToArray();
            // A readable member, nested type or event wins over a write-only member of the same
            // name, which is taken only when nothing else is found.
            var value = values.FirstOrDefault(member => member.IsReadable || member is Type or EventInfo)
                ?? values.FirstOrDefault(member => member.IsWritable);
            // A nested type hides methods of its name too, but is no field: it gets its own
            // definition if it is listed.
            if (value is Type)
                continue;
            if (value is not null)
            {
                if (owner.Owns(value))
                    fields.Add(value);
                // Skips the methods even when the value belongs to the parent, since the value
                // still hides them from scripts.
                continue;
            }

            methods.AddRange(members.Methods(name).OfType<MethodInfo>()
                .Where(method => !method.Name.Contains('<') && owner.Owns(method)));
        }

        return (fields, methods);
    }

    /// <summary>
    /// Without an owner, as for generic classes, the line carries no note about override slots.
    /// </summary>
    private string FieldLine(MemberInfo member, Summaries summaries, Owner? owner = null)
    {
        var spelled = member is EventInfo signal ? SpellEvent(signal) : Spell(member.StoredType);
        var access = member is EventInfo ? ""
            : !member.IsReadable ? " Write-only."
            : member is FieldInfo { IsLiteral: true } || !member.IsWritable ? " Read-only." : "";
        return $"---@field {member.Name} {spelled} {summaries.Of(member)}{access}"
            + (member is PropertyInfo && owner is { } declarer ? Replaceable(declarer, member.Name) : "");
    }

    private IEnumerable<string> Indexing(MemberSet members, Owner owner)
    {
        var collection = Collection(owner.Type);
        // Only the topmost listed collection writes these lines; its descendants inherit them and
        // go on to their own indexers. A list of float gives "[integer] number An entry, counted
        // from 0."
        if (collection is { } entry && (owner.Parent is null || Collection(owner.Parent) is null))
        {
            yield return $"---@field [{Spell(entry.Key)}] {Spell(entry.Value)} An entry{entry.From}.";
            yield return "---@field Count integer The number of entries.";
            yield return "---@field Length integer The number of entries.";
            yield return "---@operator len: integer";
            yield break;
        }

        foreach (var indexer in members.Indexers.Where(owner.Owns))
            yield return $"---@field [{Spell(indexer.GetIndexParameters()[0].ValueType)}] {Spell(indexer.PropertyType)}";
    }

    // Lists and dictionaries index as the binding makes them: lists from 0, dictionaries by key.
    private static (Type Key, Type Value, string From)? Collection(Type type) =>
        type.ArgumentsFor(typeof(IReadOnlyDictionary<,>)) is [var key, var value] ? (key, value, "")
        : type.ArgumentsFor(typeof(IReadOnlyList<>)) is [var item] ? (typeof(int), item, ", counted from 0")
        : null;

    private IEnumerable<string> OperatorLines(MemberSet members, Owner owner)
    {
        foreach (var (methodName, luaName) in Operators)
        {
            foreach (var method in members.Operators(methodName).OfType<MethodInfo>().Where(owner.Owns))
            {
                // One input means a unary operator, spelled without an operand. A binary one is
                // listed only with this class on the left: for a struct V, V * float gives
                // "mul(number)", while float * V is left out.
                var inputs = method.GetParameters();
                if (inputs.Length == 1)
                    yield return $"---@operator {luaName}: {Spell(method.ReturnType)}";
                else if (inputs[0].ValueType == owner.Type)
                    yield return $"---@operator {luaName}({Spell(inputs[1])}): {Spell(method.ReturnType)}";
            }
        }
    }

    // A struct can always be made without arguments, as the binding allows, though no constructor says so.
    private static IEnumerable<MethodBase> Constructors(MemberSet members)
    {
        var declared = members.Constructors.ToList();
        return members.Type.IsValueType && !declared.Any(constructor => constructor.GetParameters().Length == 0)
            ? declared.Prepend(EmptyConstructor)
            : declared;
    }

    /// <summary>
    /// Only the empty parameter list of this method matters. The lookup asks for a non-public
    /// static method, so making NoArguments public would leave null here.
    /// </summary>
    private static readonly MethodBase EmptyConstructor =
        typeof(AnnotationWriter).GetMethod(nameof(NoArguments), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static void NoArguments()
    {
    }

    private IEnumerable<string> DescribeMethod(MethodInfo method, Summaries summaries, Owner owner, string prefix)
    {
        // The colon marks an instance listing, where an extension method loses its receiver.
        // Foo(this V v, float x) is declared as Foo(x) on V, but as Foo(v, x) on the static class
        // that holds it.
        var inputs = (prefix.EndsWith(':') ? Inputs(method) : method.GetParameters().Where(p => p.IsInput)).ToArray();
        var replaceable = Replaceable(owner, method.Name);
        return
        [
            "",
            $"---{summaries.Of(method)}{replaceable}",
            .. inputs.Select(input =>
                $"---@param {NameOf(input)}{(input.IsOptional ? "?" : "")} {Spell(input)} {summaries.Of(method, input)}"),
            .. Results(method).Select(result => $"---@return {result}"),
            $"function {prefix}{method.Name}({string.Join(", ", inputs.Select(NameOf))}) end",
        ];
    }

    private static string Replaceable(Owner owner, string member) => owner.Replaceable.Contains(member)
        ? $" Scripts can replace it with `Tilv.Override(\"{owner.Type.Name}\", \"{member}\", fn)`."
        : "";

    // An extension method's first parameter is the instance it is called on.
    private static IEnumerable<ParameterInfo> Inputs(MethodBase method) => method.GetParameters()
        .Skip(method.IsStatic && method.IsDefined(typeof(System.Runtime.CompilerServices.ExtensionAttribute)) ? 1 : 0)
        .Where(parameter => parameter.IsInput);

    /// <summary>The class being described, and which of the members that scripts find on it it should list.</summary>
    private sealed record Owner(Type Type, Type? Parent, IReadOnlySet<string> Replaceable)
    {
        /// <summary>
        /// Whether a member is declared by the class, or by a base without a definition of its own; the definition
        /// of the parent lists the others.
        /// </summary>
        public bool Owns(MemberInfo member) => Parent is null || !DeclarerOf(member).IsAssignableFrom(Parent);

        /// <summary>
        /// An override counts as declared where the member was first introduced, so the parent
        /// lists it and the derived class does not. An extension method counts as declared by the
        /// type it extends, not by the static class that holds it.
        /// </summary>
        private static Type DeclarerOf(MemberInfo member) => member switch
        {
            MethodInfo { IsStatic: true } extension
                when extension.IsDefined(typeof(System.Runtime.CompilerServices.ExtensionAttribute)) =>
                extension.GetParameters()[0].ValueType,
            MethodInfo method => method.GetBaseDefinition().DeclaringType!,
            PropertyInfo property => ((property.GetMethod ?? property.SetMethod)!).GetBaseDefinition().DeclaringType!,
            _ => member.DeclaringType!,
        };
    }
}
