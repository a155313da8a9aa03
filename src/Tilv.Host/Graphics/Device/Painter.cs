/*
 * Draws items: DrawInto picks the target, LookThrough the view, and Draw then runs one pass or all
 * passes of the item's material. For each pass DrawPass binds the program, feeds its uniforms,
 * applies the render state and draws the mesh. Values are looked up in the item first, then in its
 * material, then in the globals. View and target are shared static state that stays in force until
 * set again, so both must be set before Draw.
 */
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>Turns draw items into draw calls, on the current target and through the current view.</summary>
internal static class Painter
{
    /// <summary>Stands for every pass of a shader, in order.</summary>
    public const int AllPasses = -1;

    private static readonly Material ErrorStandIn = new(Shader.Error);
    private static Matrix4x4 _view;
    private static Matrix4x4 _viewProjection;

    /// <summary>
    /// Grows by one for each pass drawn, not for each item; resetting it is left to the caller.
    /// </summary>
    public static int DrawCalls { get; set; }

    /// <summary>What shaders read as uDepth.</summary>
    public static GpuTexture? SceneDepth { get; set; }

    public static void DrawInto(RenderTexture target)
    {
        Gpu.DrawInto(target.PrepareTarget());
        // A target of 200 by 100 gives (200, 100, 0.005, 0.01).
        Shader.Globals.SetVector("uScreen", SizeAndTexel(target));
    }

    /// <summary>
    /// The product is in row-vector order: a point meets the view first, then the projection.
    /// </summary>
    public static void LookThrough(in Matrix4x4 view, in Matrix4x4 projection) =>
        (_view, _viewProjection) = (view, view * projection);

    public static void Draw(in DrawItem item, int pass = AllPasses) => Draw(item, item.Mesh.Prepare(), pass);

    public static void Draw(in DrawItem item, GpuMesh mesh, int pass = AllPasses)
    {
        var material = item.Material;
        var shader = material.Shader;
        // This only reports; drawing goes on with the error shader.
        if (shader == Shader.Error)
            ReportMissingShader(material);
        if (pass != AllPasses)
        {
            // An index out of range becomes the nearest pass: 5 in a shader with two passes draws
            // pass 1.
            DrawPass(item, mesh, material, Math.Clamp(pass, 0, shader.PassCount - 1));
            return;
        }

        for (int i = 0; i < shader.PassCount; i++)
            DrawPass(item, mesh, material, i);
    }

    private static void ReportMissingShader(Material material)
    {
        // The check goes by the shader's name and not the material's.
        if (!Graphics.IsFirstReport(material.ShaderName))
            return;
        Log.Error(material.ShaderName == Shader.Error.Name
            ? $"The material \"{material.Name}\" has no shader."
            : $"There is no shader named \"{material.ShaderName}\", which \"{material.Name}\" asks for.");
    }

    private static void DrawPass(in DrawItem item, GpuMesh mesh, Material material, int pass)
    {
        var shader = material.Shader;
        if (shader.GetProgram(pass, material, item.ClipRect.HasValue) is not { } program)
        {
            if (material != ErrorStandIn)
                DrawPass(item, mesh, ErrorStandIn, 0);
            return;
        }

        // Uniforms come first, since a render texture that is sampled for the first time is cleared on the way.
        Gpu.Use(program);
        foreach (var uniform in program.Uniforms)
            Feed(uniform, item, material.Values);

        var state = shader.Definition.Passes[pass].StateFor(material);
        // What the item sets overrides the pass's state; a null leaves the pass's own value.
        state = state with
        {
            Stencil = item.Stencil ?? state.Stencil,
            ColorMask = item.ColorMask ?? state.ColorMask,
            DepthTest = item.DepthTest ?? state.DepthTest,
        };
        Gpu.Apply(state, item.IsMirrored);
        mesh.Draw(item.Range);
        DrawCalls++;
    }

    private static void Feed(GpuUniform uniform, in DrawItem item, PropertySet values)
    {
        switch (uniform.Source)
        {
            case UniformSource.Property:
                // A missing property is sent as the default value, or the uniform would keep what
                // an earlier draw gave it.
                uniform.Set(Find(uniform.Property, item, values) ?? default);
                break;
            case UniformSource.Texture:
                Sample(FindTexture(uniform, item, values), uniform);
                break;
            case UniformSource.Tiling:
                uniform.Set(Find(uniform.Property, item, values) ?? PropertyValue.NoTexture);
                break;
            case UniformSource.Texel:
                var size = SizeAndTexel(FindTexture(uniform, item, values));
                // Swapped round to put the texel size first: 200 by 100 gives (0.005, 0.01, 200,
                // 100).
                uniform.Set(new Vector4(size.z, size.w, size.x, size.y));
                break;
            case UniformSource.Model:
                uniform.Set(item.Matrix);
                break;
            case UniformSource.View:
                uniform.Set(_view);
                break;
            case UniformSource.ViewProjection:
                uniform.Set(_viewProjection);
                break;
            case UniformSource.Tint:
                uniform.Set(item.Tint);
                break;
            case UniformSource.ClipRect:
                uniform.Set(item.ClipRect ?? default);
                break;
            case UniformSource.Depth when SceneDepth is not null:
                // Bound without SampleWith, since a texture from CreateDepth already has its
                // sampling set.
                Gpu.Use(SceneDepth, uniform.Unit);
                break;
            case UniformSource.Depth:
                Sample(Texture.White, uniform);
                break;
        }
    }

    private static PropertyValue? Find(string name, in DrawItem item, PropertySet values) =>
        (item.Properties is { } own && own.TryGet(name, out var value))
        || values.TryGet(name, out value)
        || Shader.Globals.TryGet(name, out value)
            ? value
            : null;

    private static Texture FindTexture(GpuUniform uniform, in DrawItem item, PropertySet values)
    {
        // The item's own texture replaces only the main texture; other names go through Find. If
        // neither way yields a live texture, the uniform's fallback is used.
        var texture = item.Texture is not null && uniform.Property == Material.MainTextureName
            ? item.Texture
            : Find(uniform.Property, item, values)?.Texture;
        return texture.IsAlive() ? texture : uniform.Fallback;
    }

    private static void Sample(Texture texture, GpuUniform uniform)
    {
        // Reading the target while drawing into it is undefined, as when a camera sees its own picture.
        if (texture.Prepare() == Gpu.Target)
            texture = Texture.Clear;
        // Prepared again because the texture may just have been swapped.
        var gpu = texture.Prepare();
        gpu.SampleWith(texture.Wrap, texture.Filter, texture.Mipmaps);
        Gpu.Use(gpu, uniform.Unit);
    }

    private static Vector4 SizeAndTexel(Texture texture) =>
        new(texture.Width, texture.Height, 1f / texture.Width, 1f / texture.Height);
}
