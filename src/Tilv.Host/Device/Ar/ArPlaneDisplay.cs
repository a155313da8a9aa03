namespace Tilv.Host;

/// <summary>Shows each surface of the session on its object as a copy of a model of unit size.</summary>
[Requires(typeof(ArSession))]
public sealed class ArPlaneDisplay : Behaviour
{
    /// <summary>The model, which is stretched to the surface's extent.</summary>
    public SceneObject? Model;

    private readonly Dictionary<ArPlane, SceneObject> _shown = [];

    /// <summary>Removes the models of the surfaces found so far.</summary>
    public void Clear()
    {
        foreach (var copy in _shown.Values)
            World.Destroy(copy);
        _shown.Clear();
    }

    protected override void OnCreate()
    {
        var session = GetOrAdd<ArSession>();
        session.PlaneAdded += Show;
        session.PlaneRemoved += plane => World.Destroy(_shown.Remove(plane, out var copy) ? copy : null);
    }

    private void Show(ArPlane plane)
    {
        if (!IsRunning || !Model.IsAlive())
            return;

        var copy = _shown[plane] = World.Instantiate(Model, Transform);
        copy.Transform.Position = plane.Center;
        copy.Transform.LocalScale = plane.Extent with { y = 1 };
        copy.SetActive(true);
    }
}
