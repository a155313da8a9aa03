/*
 * Fixes the layout of a scene object's record in one place, for writing and for reading. Of builds
 * the record from plain values, Apply puts the simple members back on an object, and ComponentsOf
 * and ChildrenOf hand out the nested records for the caller to build.
 */
namespace Tilv.Host;

/// <summary>The members of the record of a scene object. A template's record has one member, its root.</summary>
internal static class ObjectRecord
{
    public const string Root = "Root";

    private const string Name = "Name", Active = "Active", Layer = "Layer", Tag = "Tag", Keep = "Keep";
    private const string Components = "Components", Children = "Children";

    /// <summary>
    /// Flags and the layer become longs because RecordWriter accepts no bool or int.
    /// </summary>
    public static DataRecord Of(
        string name, bool active, int layer, string tag, bool keep,
        IEnumerable<DataRecord> components, IEnumerable<DataRecord> children) => new("")
        {
            [Name] = name,
            [Active] = active ? 1L : 0L,
            [Layer] = (long)layer,
            [Tag] = tag,
            [Keep] = keep ? 1L : 0L,
            [Components] = components.ToArray<object?>(),
            [Children] = children.ToArray<object?>(),
        };

    /// <summary>
    /// The cast to long must come before the one to int, as a boxed long unboxes only to long. A
    /// missing Active counts as active, a missing Keep as false.
    /// </summary>
    public static void Apply(DataRecord record, SceneObject target)
    {
        target.Name = (string)record[Name]!;
        target.SetActive(record[Active] is not 0L);
        target.Layer = (int)(long)record[Layer]!;
        target.Tag = (string)record[Tag]!;
        target.KeepAcrossScenes = record[Keep] is 1L;
    }

    public static IEnumerable<DataRecord> ComponentsOf(DataRecord record) =>
        ((object?[])record[Components]!).Cast<DataRecord>();

    public static IEnumerable<DataRecord> ChildrenOf(DataRecord record) =>
        ((object?[])record[Children]!).Cast<DataRecord>();
}
