/*
 * Compiles and links one variant of a shader, then lists its active uniforms and gives each 2D
 * sampler a texture unit. TryBuild runs the vertex stage, the fragment stage and the link in turn,
 * and calls the constructor only if all three succeed. The program is not a GpuResource, so its
 * holder must call Delete.
 */
using Silk.NET.OpenGL;

namespace Tilv.Host;

/// <summary>One linked variant of a shader, and the uniforms that it reads.</summary>
internal sealed class GpuProgram
{
    private GpuProgram(uint handle, ShaderDefinition shader)
    {
        Handle = handle;
        // Setting a uniform acts on the program in use, and AssignUnit below does just that.
        Gpu.Use(this);
        Uniforms = new GpuUniform[Gl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms)];
        for (int i = 0, units = 0; i < Uniforms.Length; i++)
        {
            string name = Gl.GetActiveUniform(handle, (uint)i, out int length, out var type);
            Uniforms[i] = new GpuUniform(name, type, length, Gl.GetUniformLocation(handle, name), shader);
            // Samplers take units 0, 1, 2 and so on. The units stop at 14, so a sixteenth sampler
            // shares the last one with the fifteenth.
            if (type == UniformType.Sampler2D)
                Uniforms[i].AssignUnit(Math.Min(units++, Gpu.TextureUnits - 1));
        }
    }

    public uint Handle { get; }

    public GpuUniform[] Uniforms { get; }

    private static GL Gl => Gpu.Gl;

    public static GpuProgram? TryBuild(ShaderDefinition shader, ShaderVariant variant, out string errors)
    {
        uint handle = Gl.CreateProgram();
        // Each step returns null on success, and ?? stops at the first message. An empty log is
        // not null, so it still counts as a failure.
        string? failure = Attach(handle, ShaderType.VertexShader, shader.Compose(variant, vertex: true))
            ?? Attach(handle, ShaderType.FragmentShader, shader.Compose(variant, vertex: false))
            ?? Link(handle);
        errors = failure ?? "";
        if (failure is null)
            return new GpuProgram(handle, shader);
        // Stages are attached even when they fail to compile, so this frees them too.
        Gl.DeleteProgram(handle);
        return null;
    }

    public void Delete() => Gl.DeleteProgram(Handle);

    private static string? Attach(uint program, ShaderType type, string code)
    {
        uint stage = Gl.CreateShader(type);
        Gl.ShaderSource(stage, code);
        Gl.CompileShader(stage);
        bool failed = Gl.GetShader(stage, ShaderParameterName.CompileStatus) == 0;
        string? errors = failed ? Gl.GetShaderInfoLog(stage) : null;
        Gl.AttachShader(program, stage);

        // An attached stage lives on until its program is deleted.
        Gl.DeleteShader(stage);
        return errors;
    }

    private static string? Link(uint program)
    {
        Gl.LinkProgram(program);
        return Gl.GetProgram(program, ProgramPropertyARB.LinkStatus) == 0 ? Gl.GetProgramInfoLog(program) : null;
    }
}
