using System.ComponentModel.DataAnnotations;
using System.Text.Json;

namespace Tilv;

/// <summary>
/// The section "scripts" of the build settings: how long one call from the engine into Lua may run, how much memory
/// Lua may hold, and the bound of each kind of the ledger (<see cref="Ledger.Kinds"/>), one entry each under the name
/// that the kind gives. Each is checked for its range as every section is: a value outside it is reported once and
/// keeps its default.
/// </summary>
internal sealed record ScriptSettings
{
    private const string MostMegabytes = "8796093022207";

    // Given as text, since a range of two longs is taken as one of doubles and its bound is then said as 9.2E+18.
    private const string MostCount = "9223372036854775807";

    // Files and sockets are descriptors of the process, whose own limit is often 4096 or less and which the engine's
    // reads, logs and requests need as well; scripts may take a quarter of that at most, of each kind.
    private const string MostDescriptors = "1024";

    [Range(0d, 86400d, MinimumIsExclusive = true)]
    public double CallSeconds { get; init; } = 5;

    [Range(typeof(long), "1", MostMegabytes, ParseLimitsInInvariantCulture = true)]
    public long HeapMegabytes { get; init; } = 1024;

    [Range(typeof(long), "1", MostMegabytes, ParseLimitsInInvariantCulture = true)]
    public long ContentMegabytes { get; init; } = Default(LedgerKind.Memory);

    [Range(typeof(long), "1", MostMegabytes, ParseLimitsInInvariantCulture = true)]
    public long DataMegabytes { get; init; } = Default(LedgerKind.Data);

    [Range(typeof(long), "1", MostCount, ParseLimitsInInvariantCulture = true)]
    public long SceneObjects { get; init; } = Default(LedgerKind.SceneObjects);

    [Range(typeof(long), "1", MostCount, ParseLimitsInInvariantCulture = true)]
    public long Tweens { get; init; } = Default(LedgerKind.Tweens);

    [Range(typeof(long), "1", MostCount, ParseLimitsInInvariantCulture = true)]
    public long PreferenceCharacters { get; init; } = Default(LedgerKind.Preferences);

    [Range(typeof(long), "1", MostDescriptors, ParseLimitsInInvariantCulture = true)]
    public long OpenFiles { get; init; } = Default(LedgerKind.OpenFiles);

    [Range(typeof(long), "1", MostDescriptors, ParseLimitsInInvariantCulture = true)]
    public long Connections { get; init; } = Default(LedgerKind.Connections);

    [Range(typeof(long), "1", MostCount, ParseLimitsInInvariantCulture = true)]
    public long ChildProcesses { get; init; } = Default(LedgerKind.ChildProcesses);

    public static ScriptSettings Current => Settings.Section<ScriptSettings>("scripts");

    /// <summary>Applies the bounds to a state and to the ledger.</summary>
    public void Apply(LuaState state)
    {
        state.CallTimeLimit = TimeSpan.FromSeconds(CallSeconds);
        state.HeapLimit = HeapMegabytes * 1024 * 1024;
        foreach (var kind in Ledger.Kinds)
            Ledger.SetLimit(kind.Kind, SettingOf(kind) * kind.Scale);
    }

    /// <summary>The entry of a kind, found by the name that the kind's record gives it.</summary>
    internal long SettingOf(LedgerKindInfo kind) =>
        (long)GetType().GetProperties().Single(property =>
            JsonNamingPolicy.CamelCase.ConvertName(property.Name) == kind.Setting).GetValue(this)!;

    private static long Default(LedgerKind kind) => Ledger.Info(kind).Default;
}
