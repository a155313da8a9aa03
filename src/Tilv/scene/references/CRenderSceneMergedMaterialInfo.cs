namespace Tilv;

/// <summary>What a scene's tools noted when they merged its materials. Nothing reads it while the game runs.</summary>
public sealed class CRenderSceneMergedMaterialInfo : Behaviour
{
    /// <summary>Each merged part's place on the shared texture.</summary>
    public int[] m_RectIndex = [];

    /// <summary>Each merged part's colour.</summary>
    public Color32[] m_Color = [];

    /// <summary>Whether the mesh was copied for the merge.</summary>
    public bool m_CloneMesh;
}
