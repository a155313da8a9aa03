/*
 * Compiles a template in two passes: the ObjectPlan constructor lays out the whole tree, then
 * CompileObject walks it and has CompileComponent fill a record for each component. References are
 * resolved during the second pass, against the finished plan.
 */
namespace Tilv.Tools;

/// <summary>Compiles a tree of objects, checking every component, field and reference.</summary>
internal static class TemplateCompiler
{
    public static AssetRecord Compile(Node source, string name, Catalog catalog)
    {
        var root = new ObjectPlan(source, name, parent: null, all: []);
        return new AssetRecord(nameof(Template), name) { [ObjectRecord.Root] = CompileObject(root, catalog) };
    }

    /// <summary>
    /// Links hold positions in the plan, so children and components must be emitted in plan order.
    /// Each key has its own Skip and fallback, which keeps a fault in one from costing the others.
    /// </summary>
    private static DataRecord CompileObject(ObjectPlan plan, Catalog catalog) => ObjectRecord.Of(
        plan.Name,
        SourceFaults.Skip(() => plan.Source["active"]?.Boolean ?? true, true),
        plan.Layer,
        SourceFaults.Skip(() => plan.Source["tag"]?.String ?? "", ""),
        SourceFaults.Skip(() => plan.Source["keep"]?.Boolean ?? false, false),
        plan.Components.Select(component => CompileComponent(plan, component.Type, component.Fields, catalog)),
        plan.Children.Select(child => CompileObject(child, catalog)));

    private static DataRecord CompileComponent(ObjectPlan plan, Type type, Node? fields, Catalog catalog)
    {
        var record = new DataRecord(type.Name);
        if (type == typeof(Transform))
            SourceFaults.Skip(() => Placement.SetTransform(record, plan.Source));
        else if (type == typeof(UiRect))
            SourceFaults.Skip(() => Placement.SetRect(record, plan.Source));
        // The component's own fields are assigned after the placement keys of the object. They are
        // null for a component that was only brought along, which then keeps just its placement.
        return fields is null ? record : new ValueCompiler(catalog, plan).Fill(record, type, fields);
    }
}
