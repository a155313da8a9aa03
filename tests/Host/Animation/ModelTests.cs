/*
 * Packs glTF and JSON models and checks the mesh that a SkinnedMeshRenderer makes of them. One
 * test steps a TestLoop and compares a bone with the skinned vertices, another reads drawn pixels
 * from a stage client, and the third stops at the packer. In the two that run frames, PosedMesh
 * holds the mesh as bones or blend shapes have bent it.
 */
namespace Tilv.Tests;

public class ModelTests
{
    private static (string, string) Figure =>
        ("assets/_figure.gltf", File.ReadAllText(Repository.PathOf("sample/assets/models/_figure.gltf")));

    [IsolatedFact]
    public void AModelKeepsItsHandednessAndItsSkinFollowsItsClips()
    {
        using var loop = new TestLoop();
        var figure = TestContent.Template("""
            { "include": "_figure.gltf", "ClipPlayer": null, "position": [5, 0, 0],
              "Animator": { "Controller": { "States": [{ "Name": "rest" }, ["wave", "_figure.gltf#wave"]] } } }
            """, Figure).Instantiate();
        var body = figure.GetInChildren<SkinnedMeshRenderer>()!;
        var hand = body.Bones.Single(bone => bone!.Name == "Bip001 R Hand")!;
        Assert.Equal((3, 0), (body.Mesh!.SubMeshCount, Array.FindIndex(body.Mesh.BlendShapes, shape => shape.Name == "blink")));

        // It faces along z, so its right is ours, and its triangles face the way its normals do.
        Assert.True(hand.Position.x > 5.3f);
        // The copy is given no normals, so they come from the winding alone; a dot product below
        // zero would mean a triangle turned inside out.
        var measured = new Mesh { Positions = body.Mesh.Positions, Indices = body.Mesh.Indices };
        measured.RecalculateNormals();
        Assert.All(measured.Normals.Zip(body.Mesh.Normals, Vector3.Dot), agreement => Assert.True(agreement >= 0));

        figure.Get<Animator>()!.Play("wave");
        loop.Step(5);
        Assert.True(hand.Position.y > 1);
        // Posed vertices are in the renderer's space, so the hand is brought there before
        // distances are taken.
        var wrist = body.Transform.PointToLocal(hand.Position);
        Assert.Contains(body.PosedMesh!.Positions, vertex => Vector3.Distance(vertex, wrist) < 0.07f);
    }

    /// <summary>
    /// Cutting the text at 500 characters leaves unfinished JSON.
    /// </summary>
    [IsolatedFact]
    public void ADamagedModelIsRefusedByName() => Assert.Contains(
        "broken.gltf: not a sound glTF model",
        Assert.ThrowsAny<Exception>(() => TestContent.Pack(("assets/broken.gltf", Figure.Item2[..500]))).Message);

    [IsolatedFact]
    public void BlendShapesBendOnlyTheirOwnRendererAndOnlyAfterAChange()
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        var template = TestContent.Template("""
            { "SkinnedMeshRenderer": { "SharedMaterials": [{ "shader": "Unlit/Opaque", "_Color": "#f00" }], "Mesh": {
                "positions": [[0, 0, 0], [0, 16, 0], [16, 16, 0], [16, 0, 0]], "indices": [0, 1, 2, 2, 3, 0],
                "blendShapes": [{ "positions": [[0, 0, 0], [0, 64, 0], [0, 64, 0], [0, 0, 0]] }] } } }
            """);
        var bent = template.Instantiate().Get<SkinnedMeshRenderer>()!;
        template.Instantiate().Transform.Position = new Vector3(32, 0, 0);
        // Blend shape positions are offsets and weights are percentages: the top edge moves from
        // 16 by 64 * 0.5 to 48, between the probes at 46 and 50. The other copy still ends at 16.
        bent.SetBlendShapeWeight(0, 50);
        client.Step();

        client.AssertPixel(8, 46, Color.Red);
        Assert.NotEqual(client.Pixel(8, 46), client.Pixel(8, 50));
        Assert.NotEqual(client.Pixel(8, 46), client.Pixel(40, 46));

        // A mark on the result survives only for as long as nothing is worked out again.
        bent.PosedMesh!.EditVertices(4)[0].Uv3 = Vector2.One;
        // The weight is 50 already, so this must not count as a change.
        bent.SetBlendShapeWeight(0, 50);
        client.Step();
        Assert.Equal(Vector2.One, bent.PosedMesh.Uv3[0]);
    }
}
