/*
 * Checks shaders from text to pixels. The first two tests need no client: they parse malformed
 * text and rebuild a material from its data. The others open a 64 x 64 client through Stage, draw,
 * and read back pixels or reported errors. A change to a material, a global or the shader registry
 * is seen only in what is drawn afterwards, so a draw comes between a change and its check.
 */
namespace Tilv.Tests;

public class ShaderTests
{
    [Theory]
    [InlineData("shader A\nfloat _X one", "line 2: one is not a number")]
    [InlineData("shader A\nfloat _X 1\ncolor _X 1 1 1 1", "line 3: _X is declared twice")]
    [InlineData("shader A\n@pass\ncull sideways", "line 3: sideways is not one of Off, Front, Back")]
    [InlineData("shader A\n@pass\ncull [_Side]", "line 3: _Side is not declared")]
    [InlineData("shader A\n@vertex", "line 2: @vertex must follow a @pass")]
    [InlineData("shader A\n@shared\n#include \"Nope\"", "line 3: there is no include named \"Nope\"")]
    [InlineData("shader A\n@shared\n#include \"Loop\"", "include itself")]
    [InlineData("shader A\n@pass\n@vertex", "every pass a @vertex and a @fragment")]
    [InlineData("", "has no name")]
    public void MalformedTextIsRefusedWithItsPlace(string text, string complaint)
    {
        // The lookup answers "Loop" with text that includes "Loop" again, and gives null for other
        // names, which is how "Nope" comes to be missing.
        var error = Assert.Throws<GraphicsException>(
            () => Shader.Parse(text, name => name == "Loop" ? "#include \"Loop\"" : null));
        Assert.Contains(complaint, error.Message);
    }

    [Fact]
    public void MaterialsKeepTheirValuesAcrossShadersAndAsPlainData()
    {
        var material = new Material("Unlit/Opaque") { MainTexture = Texture.Black };
        Assert.Equal(Color.White, material.Color);
        Assert.False(material.HasProperty("_Cutoff"));
        material.SetTextureOffset(Material.MainTextureName, new Vector2(3, 4));
        // The offset was set under Unlit/Opaque and must outlive the change to Sprite, whose queue
        // is the Transparent one checked below.
        material.Shader = Shader.Find("Sprite");

        var rebuilt = new Material { ShaderName = material.ShaderName, Properties = material.Properties };

        Assert.Equal(RenderQueue.Transparent, rebuilt.Queue);
        Assert.Same(Texture.Black, rebuilt.MainTexture);
        Assert.Equal(Vector2.One, rebuilt.GetTextureScale(Material.MainTextureName));
        Assert.Equal(new Vector2(3, 4), rebuilt.GetTextureOffset(Material.MainTextureName));
    }

    [IsolatedFact]
    public void EveryBuiltInShaderCompiles()
    {
        using var client = Stage.Open();
        foreach (string name in ShaderLibrary.BuiltInNames.Except([Shader.Error.Name]))
        {
            var material = new Material(name);
            // The first blit draws without keywords and the second with every keyword on, so two
            // variants are tried, not each combination.
            Graphics.Blit(Texture.White, null, material);
            Array.ForEach([.. material.Shader.Keywords], material.EnableKeyword);
            Graphics.Blit(Texture.White, null, material);
        }

        client.AssertNoErrors();
    }

    [IsolatedFact]
    public void UnknownAndFailingShadersDrawMagentaAndAreReportedOnce()
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        // No shader is registered as "Test" yet. ShaderOf also names its result Test, but parsing
        // alone does not register it, so this lookup by name fails.
        Stage.AddSquare(new Material("Test"), x: 16);
        Stage.AddSquare(new Material(Stage.ShaderOf("", "", "fragColor = nonsense;")), x: 48);
        client.Step(3);

        client.AssertPixel(16, 32, new Color(1, 0, 1));
        client.AssertPixel(48, 32, new Color(1, 0, 1));
        // Three frames were drawn, yet there is one error per faulty shader.
        Assert.Equal(2, client.Errors.Count());
        client.AssertNoErrors("no shader named \"Test\"", "does not compile: 0:12(");

        // The material made earlier by name picks up the late registration and turns from magenta
        // to green.
        Shader.Register(Stage.ShaderOf("", "", "fragColor = vec4(0, 1, 0, 1);"));
        client.Step();
        client.AssertPixel(16, 32, Color.Green);
    }

    [IsolatedFact]
    public void KeywordsGlobalsAndDrivenStateReachThePixels()
    {
        using var client = Stage.Open();
        Stage.AddCamera();
        var material = new Material(Stage.ShaderOf(
            "keywords BLUE\nfloat _Red 1\nfloat _Mask 15",
            "color-mask [_Mask]",
            "fragColor = vec4(_Red, _Points[_Chosen].x, 0, 1);\n#ifdef BLUE\nfragColor.b = 1.0;\n#endif",
            "uniform vec4 _Points[4]; uniform int _Chosen;"));
        Stage.AddSquare(material);
        // _Points and _Chosen are still unset and read as zero, which leaves green at 0.
        Expect(Color.Red);

        Shader.Globals.SetVectorArray("_Points", [Vector4.Zero, Vector4.One]);
        Shader.Globals.SetInt("_Chosen", 1);
        Expect(new Color(1, 1, 0));

        material.EnableKeyword("BLUE");
        // The material's 0 wins over the global 1, so _Points[0].x takes green back to 0 while the
        // keyword adds blue.
        material.SetInt("_Chosen", 0);
        Expect(new Color(1, 0, 1));

        // The shader still outputs red 1, but the mask lets only blue through.
        material.SetInt("_Mask", (int)ColorMask.B);
        Expect(Color.Blue);

        void Expect(Color color)
        {
            client.Step();
            client.AssertPixel(32, 32, color);
        }
    }
}
