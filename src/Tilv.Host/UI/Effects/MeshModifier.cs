namespace Tilv.Host;

/// <summary>Reworks the mesh of the graphic on its object. Several run in the order of their components.</summary>
public abstract class MeshModifier : UiBehaviour
{
    /// <summary>The graphic that it works on, if there is one.</summary>
    public Graphic? Graphic => field.IsAlive() ? field : field = Get<Graphic>();

    /// <summary>Changes a freshly filled mesh.</summary>
    public abstract void ModifyMesh(UiMesh mesh);

    protected override void OnEnable()
    {
        base.OnEnable();
        Graphic?.MarkMeshDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Graphic?.MarkMeshDirty();
    }

    /// <summary>Stores a setting, and has the mesh rebuilt if it changed.</summary>
    protected void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value) && IsRunning)
            Graphic?.MarkMeshDirty();
    }
}
