namespace Tilv.Host;

/// <summary>Has the driver compile and link the variants of a shader, so that its faults show before it ships.</summary>
internal static class ShaderCheck
{
    // Beyond this many keywords the variants are too many to try; each keyword alone, and all of them, still are.
    private const int AllCombinationsUpTo = 4;

    /// <summary>The driver's complaint about the first variant that fails, or null. Needs a current context.</summary>
    public static string? FirstError(Shader shader)
    {
        var definition = shader.Definition;
        foreach (var variant in VariantsOf(definition))
        {
            var program = GpuProgram.TryBuild(definition, variant, out string errors);
            if (program is null)
                return errors.Trim();
            program.Delete();
        }

        return null;
    }

    private static IEnumerable<ShaderVariant> VariantsOf(ShaderDefinition shader)
    {
        int count = shader.Keywords.Count, all = (1 << count) - 1;
        var keywords = count <= AllCombinationsUpTo
            ? Enumerable.Range(0, all + 1)
            : new[] { 0, all }.Concat(Enumerable.Range(0, count).Select(i => 1 << i));
        return from pass in Enumerable.Range(0, shader.Passes.Count)
               from clipped in new[] { false, true }
               from set in keywords
               select new ShaderVariant(pass, set, clipped);
    }
}
