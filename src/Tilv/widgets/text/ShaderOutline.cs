using System.Runtime.InteropServices;

namespace Tilv;

/// <summary>Outlines a text by putting an enlarged copy of every glyph under it, for a shader to fill.</summary>
public abstract class ShaderOutline(string shaderName) : MeshModifier
{
    private const float SCREEN_WIDTH = 1920;
    private const float SCREEN_HEIGHT = 1080;

    private static readonly List<Vertex> m_VetexList = [];

    /// <summary>The outline's colour. Set <c>effectColor</c> to change it on a text that is showing.</summary>
    public Color OutlineColor = Color.White;

    /// <summary>How far the outline reaches, in the text's own units.</summary>
    public int OutlineWidth;

    private Text? _text;
    private Material? _material;

    /// <summary>The outline's colour; a change redraws the text.</summary>
    public Color effectColor
    {
        get => OutlineColor;
        set
        {
            if (OutlineColor == value)
                return;
            OutlineColor = value;
            RefreshMaterial();
            Label?.MarkMeshDirty();
        }
    }

    private Text? Label => _text.IsAlive() ? _text : _text = Get<Text>();

    /// <summary>Gives the text an outline material of its own and has its canvas pass the extra coordinates.</summary>
    public void AddMaterial()
    {
        if (Label is not { } text)
            return;
        if (!_material.IsAlive())
            _material = new Material(shaderName);
        text.Material = _material;
        text.MarkMeshDirty();
        if (text.Canvas is { } canvas)
            canvas.Channels |= VertexChannels.Uv1 | VertexChannels.Uv2 | VertexChannels.Uv3;
    }

    public override void ModifyMesh(UiMesh mesh)
    {
        // The host always hands a mesh; only a script calls this with none.
        if (mesh is null)
            return;
        m_VetexList.Clear();
        mesh.GetTriangleStream(m_VetexList);
        int count = m_VetexList.Count;
        CollectionsMarshal.SetCount(m_VetexList, 2 * count);
        var vertices = CollectionsMarshal.AsSpan(m_VetexList);
        vertices[..count].CopyTo(vertices[count..]);

        for (int i = 0; i + 3 <= count; i += 3)
            Enlarge(vertices.Slice(i, 3));
        mesh.SetTriangleStream(m_VetexList);
        RefreshMaterial();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AddMaterial();
    }

    protected override void OnDestroy()
    {
        if (_material.IsAlive())
            World.Destroy(_material);
        base.OnDestroy();
    }

    /// <summary>How far the texture coordinate moves for each unit that an edge runs along its axis.</summary>
    private static Vector2 UvPerUnit(Vector2 edge, Vector2 uvEdge, float alongAxis) =>
        edge.Length > 0 ? uvEdge / (alongAxis > 0 ? edge.Length : -edge.Length) : Vector2.Zero;

    private void Enlarge(Span<Vertex> triangle)
    {
        var p0 = (Vector2)triangle[0].Position;
        var p1 = (Vector2)triangle[1].Position;
        var p2 = (Vector2)triangle[2].Position;
        Vector2 u0 = triangle[0].Uv0, u1 = triangle[1].Uv0, u2 = triangle[2].Uv0;
        var centre = (Vector2.Min(p0, Vector2.Min(p1, p2)) + Vector2.Max(p0, Vector2.Max(p1, p2))) / 2;
        var (x, uvX, y, uvY) = Math.Abs((p1 - p0).Normalized.x) > Math.Abs((p2 - p1).Normalized.x)
            ? (p1 - p0, u1 - u0, p2 - p1, u2 - u1)
            : (p2 - p1, u2 - u1, p1 - p0, u1 - u0);
        var uvAcross = UvPerUnit(x, uvX, x.x);
        var uvUp = UvPerUnit(y, uvY, y.y);

        foreach (ref var vertex in triangle)
        {
            float dx = vertex.Position.x > centre.x ? OutlineWidth : -OutlineWidth;
            float dy = vertex.Position.y > centre.y ? OutlineWidth : -OutlineWidth;
            vertex.Position += new Vector3(dx, dy, 0);
            vertex.Color = OutlineColor;
            vertex.Uv0 += uvAcross * dx + uvUp * dy;
            vertex.Uv1 = Vector2.Min(u0, Vector2.Min(u1, u2));
            vertex.Uv2 = Vector2.Max(u0, Vector2.Max(u1, u2));
            vertex.Uv3 = new Vector2(1, 0);
        }
    }

    private void RefreshMaterial()
    {
        // A material that someone else has put in place is left alone.
        if (Label is not { Material: { } material } text || material.ShaderName != shaderName)
            return;

        if (text.MainTexture is { Width: > 0, Height: > 0 } atlas)
        {
            float ratio = Math.Min(Screen.Width / SCREEN_WIDTH, Screen.Height / SCREEN_HEIGHT);
            material.SetVector("_FontTex_PixelSize", new Vector4(1f / atlas.Width, 1f / atlas.Height, ratio, ratio));
            material.SetFloat("_Text_Alpha", text.Color.a);
        }

        material.SetColor("_OutlineColor", OutlineColor);
        material.SetInt("_OutlineWidth", OutlineWidth);
    }
}

/// <summary>A text outline a few units wide.</summary>
public sealed class OutlineOpt() : ShaderOutline(SHADER_NAME)
{
    internal const string SHADER_NAME = "Zoq/UI/OutlineOpt";
}

/// <summary>A text outline that stays round and solid at any width, at a higher cost in drawing.</summary>
public sealed class ThickOutlineOpt() : ShaderOutline(SHADER_NAME)
{
    internal const string SHADER_NAME = "Zoq/UI/ThickOutlineOpt";
}
