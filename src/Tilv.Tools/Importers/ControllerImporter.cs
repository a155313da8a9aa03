/*
 * Has DataImporter build the controller's record, then checks in that record that each
 * transition's target is the name of a state. The first target that matches none is reported along
 * with the known names.
 */
namespace Tilv.Tools;

/// <summary>An animator's states, whose transitions must lead to states that exist.</summary>
internal sealed class ControllerImporter() : Importer(typeof(AnimatorController), ".controller")
{
    public override AssetRecord Import(AssetSource source, Catalog catalog)
    {
        var record = new DataImporter(AssetType).Import(source, catalog);
        var states = ListOf(record, nameof(AnimatorController.States)).ToList();
        // Missing names and targets both count as "", and the comparison is case-sensitive.
        List<string> names = [.. states.Select(state => state[nameof(AnimatorState.Name)] as string ?? "")];
        var stray = states.SelectMany(state => ListOf(state, nameof(AnimatorState.Transitions)))
            .Select(transition => transition[nameof(AnimatorTransition.To)] as string ?? "")
            .FirstOrDefault(to => !names.Contains(to));
        return stray is null ? record : throw source.Json.Unknown("state", stray, names);
    }

    /// <summary>
    /// A missing list counts as empty, and null entries are skipped.
    /// </summary>
    private static IEnumerable<DataRecord> ListOf(DataRecord record, string member) =>
        (record[member] as object?[] ?? []).OfType<DataRecord>();
}
