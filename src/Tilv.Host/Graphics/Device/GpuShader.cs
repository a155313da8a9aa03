/*
 * Compiles each variant of a shader when it is first asked for, keeps the result, and deletes the
 * programs together when it is itself deleted.
 */
namespace Tilv.Host;

/// <summary>The variants of one shader that have been compiled so far.</summary>
internal sealed class GpuShader(ShaderDefinition definition) : GpuResource
{
    private readonly Dictionary<ShaderVariant, GpuProgram?> _programs = [];
    private bool _hasFailed;

    public ShaderDefinition Definition => definition;

    public GpuProgram? Get(ShaderVariant variant)
    {
        // A failed variant is stored as null, so it is not compiled again at each draw.
        if (!_programs.TryGetValue(variant, out var program))
            _programs[variant] = program = Compile(variant);
        return program;
    }

    protected override void Delete()
    {
        foreach (var program in _programs.Values)
            program?.Delete();
    }

    private GpuProgram? Compile(ShaderVariant variant)
    {
        var program = GpuProgram.TryBuild(definition, variant, out string errors);
        // Only the first failing variant is logged; later ones just return null.
        if (program is null && !_hasFailed)
        {
            _hasFailed = true;
            Log.Error($"The shader \"{definition.Name}\" does not compile: {errors.Trim().ReplaceLineEndings("; ")}");
        }

        return program;
    }
}
