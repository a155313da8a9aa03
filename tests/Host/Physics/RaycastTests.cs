/*
 * Casts one ray along z through a scene of eight colliders and checks which are reported, in what
 * order and how far off. Three casts over the same scene add a length limit and a layer mask in
 * turn.
 */
namespace Tilv.Tests;

public class RaycastTests
{
    [IsolatedFact]
    public void FindsTheEnabledCollidersOnTheWayNearestFirst()
    {
        using var loop = new TestLoop();
        TestContent.Template("""
            { "children": [
              { "name": "Far", "position": [0, 0, 9], "scale": [1, 1, 4], "BoxCollider": {} },
              { "name": "Turned", "position": [0, 0, 4], "rotation": [0, 45, 0], "layer": "UI", "BoxCollider": {} },
              { "name": "Ball", "position": [0, 0, 2], "MeshCollider": { "Mesh": { "shape": "sphere" } } },
              { "name": "Corner", "position": [0.45, 0.45, 1], "MeshCollider": { "Mesh": { "shape": "sphere" } } },
              { "name": "Around", "BoxCollider": {} },
              { "name": "Behind", "position": [0, 0, -3], "BoxCollider": {} },
              { "name": "Flat", "position": [0, 0, 5], "scale": 0, "BoxCollider": {} },
              { "name": "Off", "position": [0, 0, 6], "BoxCollider": { "Enabled": false } } ] }
            """).Instantiate();
        // The direction has length 5, yet distances are in world units. Turned is met at its edge,
        // 4 - 0.71 = 3.3, and Far at 9 - 4 / 2 = 7. Corner lies 0.64 off the ray, outside its
        // radius of 0.5 though inside its bounding box.
        var ray = new Ray(Vector3.Zero, Vector3.Forward * 5);

        Assert.Equal(["Ball 1.5", "Turned 3.3", "Far 7.0"], Describe(Physics.RaycastAll(ray)));
        Assert.Equal(["Ball 1.5", "Turned 3.3"], Describe(Physics.RaycastAll(ray, length: 6.9f)));
        Assert.Equal(["Turned 3.3"], Describe(Physics.RaycastAll(ray, layerMask: 1 << Layers.IndexOf("UI"))));

        static IEnumerable<string> Describe(List<RayHit> hits) =>
            hits.Select(hit => $"{hit.Collider.Name} {hit.Distance:0.0}");
    }
}
