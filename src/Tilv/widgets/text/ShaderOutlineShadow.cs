namespace Tilv;

/// <summary>A shadow that marks its copies, so that an outline shader draws them in the shadow's colour.</summary>
public abstract class ShaderOutlineShadow : Shadow
{
    public override void ModifyMesh(UiMesh mesh)
    {
        // The host always hands a mesh; only a script calls this with none.
        if (mesh is null)
            return;
        base.ModifyMesh(mesh);
        foreach (ref var vertex in mesh.Vertices[..(mesh.VertexCount / 2)])
            vertex.Uv3.y = 1;
    }
}

/// <summary>The shadow to put after an <see cref="OutlineOpt"/>.</summary>
public sealed class OutlineOptShadow : ShaderOutlineShadow;

/// <summary>The shadow to put after a <see cref="ThickOutlineOpt"/>.</summary>
public sealed class ThickOutlineOptShadow : ShaderOutlineShadow;
