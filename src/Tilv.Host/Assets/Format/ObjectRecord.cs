namespace Tilv.Host;

/// <summary>The members of the record of a scene object. A template's record has one member, its root.</summary>
internal static class ObjectRecord
{
    public const string Root = "Root";

    private const string Name = "Name", Active = "Active", Layer = "Layer", Tag = "Tag", Keep = "Keep";
    private const string Components = "Components", Children = "Children";

    public static Record Of(
        string name, bool active, int layer, string tag, bool keep,
        IEnumerable<Record> components, IEnumerable<Record> children) => new("")
        {
            [Name] = name,
            [Active] = active ? 1L : 0L,
            [Layer] = (long)layer,
            [Tag] = tag,
            [Keep] = keep ? 1L : 0L,
            [Components] = components.ToArray<object?>(),
            [Children] = children.ToArray<object?>(),
        };

    public static void Apply(Record record, SceneObject target)
    {
        target.Name = (string)record[Name]!;
        target.SetActive(record[Active] is not 0L);
        target.Layer = (int)(long)record[Layer]!;
        target.Tag = (string)record[Tag]!;
        target.KeepAcrossScenes = record[Keep] is 1L;
    }

    public static IEnumerable<Record> ComponentsOf(Record record) => ((object?[])record[Components]!).Cast<Record>();

    public static IEnumerable<Record> ChildrenOf(Record record) => ((object?[])record[Children]!).Cast<Record>();
}
