namespace Tilv;

/// <summary>A playing card: one bendable mesh with three materials, or two flat faces.</summary>
public sealed class CCardRenderObject : CRenderObject
{
    internal const string _BackGround = "_BackGroundTex";
    private const string _DecoTex1 = "_DecoTex1";
    private const string _Top = "_Top";
    private const string _Edge = "_Edge";
    private const string _BTopMode = "_BTopMode";
    private const int BlendShapeCount = 7;

    private static readonly Color s_HandShade = new(0, 0, 0, 0.4f);

    /// <summary>The faces of a card that has no bendable mesh.</summary>
    public MeshRenderer? cardFront, cardBack;

    /// <summary>The bendable mesh. Its materials are the back, the front and the edge.</summary>
    public SkinnedMeshRenderer? cardMesh;

    /// <summary>The name of the back texture last chosen for any card.</summary>
    public static string bgPath { get; private set; } = "custom_card_back_face_0";

    private Material? Back => OwnMaterial(0, cardBack);

    private Material? Front => OwnMaterial(1, cardFront);

    private Material? Edge => OwnMaterial(2, null);

    /// <summary>Gives this card the back of a style.</summary>
    public void SetCustomCardBack(int texId)
    {
        bgPath = FormattableString.Invariant($"custom_card_back_face_{texId}");
        Back?.SetTexture(_BackGround, CardResManager.Inst.GetTexture(bgPath));
    }

    /// <summary>Orders the back among transparent things: higher is drawn later.</summary>
    public void SetCardBackRenderQueue(int idx) => Back?.Queue = 3000 + idx;

    /// <summary>Draws the back, which keeps its texture, with another shader.</summary>
    public void SetCardBackShader(string? shaderName)
    {
        if (shaderName is not null && Shader.Find(shaderName) is { } shader)
            Back?.Shader = shader;
        else
            Debugger.LogError($"SetCardBackShader: there is no shader named '{shaderName}'");
    }

    /// <summary>Sets the front's brightness, where 1 is full.</summary>
    public void ColorFactor(float factor) => Front?.SetFloat("_ColorFactor", factor);

    /// <summary>Shows two card textures on the front, the second over the first.</summary>
    public void UpdateMat4Card(string? cardFrontBg, string? cardFrontContent)
    {
        var front = Front;
        front?.SetTexture(_BackGround, CardResManager.Inst.GetTexture(cardFrontBg));
        front?.SetTexture(_DecoTex1, CardResManager.Inst.GetTexture(cardFrontContent));
    }

    /// <summary>Gives the edge the soft shade of a card in a hand.</summary>
    public void HandCardMode()
    {
        var edge = Edge;
        edge?.SetColor(_Top, s_HandShade);
        edge?.SetColor(_Edge, s_HandShade);
        edge?.SetFloat(_BTopMode, 1);
    }

    /// <summary>Gives the edge the hard line of a card on the table.</summary>
    public void DropCardMode()
    {
        var edge = Edge;
        edge?.SetColor(_Edge, Color.Black);
        edge?.SetFloat(_BTopMode, 0);
    }

    /// <summary>Bends the card inwards, from 0 to 100.</summary>
    public void SetInnerBend(int s) => Bend(s, 0);

    /// <summary>Bends the card outwards, from 0 to 100.</summary>
    public void SetOuterBend(int s) => Bend(0, s);

    /// <summary>Sets the weight of a blend shape.</summary>
    public void SetBlendSharp(int k, float v) => cardMesh?.SetBlendShapeWeight(k, v);

    /// <summary>The weight of a blend shape.</summary>
    public float GetBlendSharp(int k) => cardMesh?.GetBlendShapeWeight(k) ?? 0;

    /// <summary>Flattens the card.</summary>
    public void ReSetBend()
    {
        for (int shape = 0; shape < BlendShapeCount; shape++)
            SetBlendSharp(shape, 0);
    }

    /// <summary>Sets the layer.</summary>
    public void Quarl_SetLayer(int layer) => Layer = layer;

    /// <summary>The layer.</summary>
    public int Quarl_GetLayer() => Layer;

    /// <summary>Sets the name by which touches report the card.</summary>
    public void Quarl_SetName(string name) => Name = name;

    private void Bend(float inwards, float outwards)
    {
        SetBlendSharp(0, inwards);
        SetBlendSharp(1, outwards);
    }

    private Material? OwnMaterial(int index, MeshRenderer? face) =>
        cardMesh.IsAlive() ? cardMesh.Materials.ElementAtOrDefault(index) : face.OrNull()?.Material;
}
