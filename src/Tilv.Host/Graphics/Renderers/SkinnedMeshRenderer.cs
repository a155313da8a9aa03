using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>Draws a mesh bent by blend shapes and bones. The vertices are worked out only after a change.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private const float FullWeight = 100;

    // Moving a whole model changes its bones' relative matrices by rounding alone, which must not count.
    private const float Tolerance = 1e-4f;

    private float[] _weights = [];
    private Matrix4x4[] _boneMatrices = [];
    private Mesh? _bent;
    private bool _isStale = true;

    /// <summary>The mesh at rest, which other renderers may share.</summary>
    [Authored]
    public Mesh? Mesh
    {
        get;
        set => (field, _isStale) = (value, true);
    }

    /// <summary>The bones, in the order of the mesh's skin.</summary>
    [Authored]
    public Transform?[] Bones { get; set; } = [];

    /// <summary>A copy of the blend shapes' weights.</summary>
    [Authored]
    public float[] BlendShapeWeights
    {
        get => [.. _weights];
        set => (_weights, _isStale) = ([.. value], true);
    }

    /// <summary>The mesh as it is drawn now, in the object's space.</summary>
    public Mesh? PosedMesh
    {
        get
        {
            if (!Mesh.IsAlive())
                return null;
            var skin = Bones.Length > 0 ? Mesh.Skin : null;
            if (skin is null && !_weights.AsSpan().ContainsAnyExcept(0))
                return Mesh;
            if ((skin is not null && FollowBones(skin)) || _isStale)
                Bend(Mesh, skin);
            return _bent;
        }
    }

    /// <inheritdoc/>
    public override Bounds Bounds => (PosedMesh?.Bounds ?? default).TransformedBy(Transform.LocalToWorld);

    /// <summary>The weight of a blend shape; 0 for one that does not exist.</summary>
    public float GetBlendShapeWeight(int index) => (uint)index < _weights.Length ? _weights[index] : 0;

    /// <summary>Sets the weight of a blend shape, where 100 is its full form. An unknown one is ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        var count = Mesh?.BlendShapes.Length ?? 0;
        if ((uint)index >= count || weight == GetBlendShapeWeight(index) || !float.IsFinite(weight))
            return;
        if (_weights.Length < count)
            Array.Resize(ref _weights, count);
        (_weights[index], _isStale) = (weight, true);
    }

    protected override void Submit(DrawQueue queue)
    {
        if (PosedMesh is { } mesh)
            SubmitMesh(queue, mesh, Transform.LocalToWorld);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        World.DestroyNow(_bent);
    }

    private static bool IsNear(in Matrix4x4 a, in Matrix4x4 b)
    {
        var gap = a - b;
        return gap.X.LengthSquared() + gap.Y.LengthSquared() + gap.Z.LengthSquared() + gap.W.LengthSquared()
            < Tolerance * Tolerance;
    }

    /// <summary>Brings the bones' matrices up to date, and tells whether any has changed.</summary>
    private bool FollowBones(Skin skin)
    {
        Array.Resize(ref _boneMatrices, skin.BindPoses.Length);
        var toLocal = Transform.WorldToLocal;
        var hasMoved = false;
        for (var i = 0; i < _boneMatrices.Length; i++)
        {
            var matrix = i < Bones.Length && Bones[i] is { IsDestroyed: false } bone
                ? skin.BindPoses[i] * bone.LocalToWorld * toLocal
                : Matrix4x4.Identity;
            if (!IsNear(matrix, _boneMatrices[i]))
                (_boneMatrices[i], hasMoved) = (matrix, true);
        }

        return hasMoved;
    }

    private void Bend(Mesh rest, Skin? skin)
    {
        (_bent ??= new Mesh { Name = rest.Name }).CopyGeometry(rest);
        var vertices = _bent.EditVertices(rest.VertexCount);
        for (var i = 0; i < rest.BlendShapes.Length; i++)
        {
            if (GetBlendShapeWeight(i) is not 0 and var weight)
                rest.BlendShapes[i]?.AddTo(vertices, weight / FullWeight);
        }

        skin?.Move(vertices, _boneMatrices);
        _isStale = false;
    }
}
