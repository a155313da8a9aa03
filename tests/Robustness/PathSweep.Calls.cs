using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Tilv.Desktop;

namespace Tilv.Tests;

internal static partial class PathSweep
{
    /// <summary>How many calls of our own code are followed from a member to the file or process API it reaches.</summary>
    private const int Depth = 4;

    // Operand sizes of the one-byte and two-byte opcodes, by their value, to walk the IL.
    private static readonly Dictionary<short, OpCode> OpCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    private static readonly Assembly[] Own =
        [typeof(GameMain).Assembly, typeof(World).Assembly, typeof(Client).Assembly, typeof(Lua).Assembly];

    private static readonly Dictionary<MethodBase, bool> Reaching = [];

    /// <summary>
    /// Each script-visible method that takes a text and whose code calls the file system or starts a process, itself
    /// or within <see cref="Depth"/> calls of our own, as "Class.Member", sorted: whatever its texts are named.
    /// </summary>
    public static IReadOnlyList<string> ReachingFiles() =>
    [
        .. ScriptTypes()
            .SelectMany(type => type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared))
                .Where(method => !method.IsDefined(typeof(ScriptHiddenAttribute)) && !method.IsAbstract
                    && (method is ConstructorInfo || !method.IsSpecialName || method.Name.StartsWith("set_", StringComparison.Ordinal))
                    && method.GetParameters().Any(parameter => IsText(parameter.ParameterType)))
                .Where(method => Reaches(method, Depth))
                .Select(method => $"{Name(type)}.{(method is ConstructorInfo ? "new" : method.Name.Replace("set_", ""))}"))
            .Distinct().Order(StringComparer.Ordinal),
    ];

    private static IEnumerable<Type> ScriptTypes() =>
        new[] { typeof(GameMain).Assembly, typeof(World).Assembly }
            .SelectMany(assembly => assembly.GetExportedTypes())
            .Where(type => !type.ContainsGenericParameters && !type.IsSubclassOf(typeof(Delegate)) && !IsHidden(type))
            .Concat(typeof(Client).Assembly.GetTypes().Where(type => type.Name.EndsWith("StandIn", StringComparison.Ordinal)));

    private static bool Reaches(MethodBase method, int depth)
    {
        if (Reaching.TryGetValue(method, out var known))
            return known;
        Reaching[method] = false;
        var reaches = Callees(method).Any(callee => IsFileApi(callee)
            || depth > 0 && Own.Contains(callee.Module.Assembly) && !OwnFilesOnly(callee) && Reaches(callee, depth - 1));
        // A result found below the depth is not stored, so that a shallower way to the method can still find more.
        if (reaches || depth == Depth)
            Reaching[method] = reaches;
        else
            Reaching.Remove(method);
        return reaches;
    }

    // A reader or writer opens a file only when it is made with a name.
    private static bool IsFileApi(MethodBase method) =>
        method.DeclaringType is { } type && (type.Namespace == "System.IO" && type.Name is "File" or "Directory"
            or "FileStream" or "FileInfo" or "DirectoryInfo" or "FileSystemInfo" or "DriveInfo"
            || (type == typeof(StreamReader) || type == typeof(StreamWriter))
                && method is ConstructorInfo && method.GetParameters() is [{ ParameterType.Name: "String" }, ..]
            || type.Namespace == "System.Diagnostics" && type.Name is "Process" or "ProcessStartInfo"
            || type == typeof(System.IO.Compression.ZipFile)
            // The door, through which the rest reach all of these.
            || type == typeof(Disk) || type == typeof(ScriptDisk) || type == typeof(RunningProgram)
            || type == typeof(ScriptPath) || type == typeof(FileGuard));

    // The log and the game's records keep files of their own, under names that no script gives.
    private static bool OwnFilesOnly(MethodBase method) =>
        method.DeclaringType is { } type && (type == typeof(Log) || type.Name is "Records" or "AtomicFile");

    /// <summary>What a method's IL calls, creates or takes a delegate of, and the code of its async or iterator body.</summary>
    private static IEnumerable<MethodBase> Callees(MethodBase method)
    {
        var machine = method.GetCustomAttribute<StateMachineAttribute>()?.StateMachineType;
        if (machine?.GetMethod("MoveNext", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public) is { } body)
            yield return body;

        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception error) when (error is InvalidOperationException or NotSupportedException)
        {
            il = null;
        }

        for (var at = 0; il is not null && at < il.Length;)
        {
            var code = il[at] == 0xFE ? OpCodes[(short)(0xFE00 | il[at + 1])] : OpCodes[il[at]];
            at += code.Size;
            if (code.OperandType == OperandType.InlineMethod && Resolve(method, BitConverter.ToInt32(il, at)) is { } callee)
                yield return callee;
            at += code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
        }
    }

    private static MethodBase? Resolve(MethodBase method, int token)
    {
        try
        {
            return method.Module.ResolveMethod(
                token, method.DeclaringType?.GetGenericArguments(), method.IsGenericMethod ? method.GetGenericArguments() : null);
        }
        catch (Exception error) when (error is ArgumentException or BadImageFormatException or MissingMethodException
            or TypeLoadException)
        {
            return null;
        }
    }
}
