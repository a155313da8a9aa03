namespace Tilv;

/// <summary>An image effect that sends the colours through curves, drains them, and can replace one.</summary>
public sealed class ColorCorrectionForStatus : Behaviour, IImageEffect
{
    private const int Samples = 256, CurveRows = 4;

    private Material? ccMaterial, ccDepthMaterial, selectiveCcMaterial;
    private Texture? rgbChannelTex, rgbDepthChannelTex, zCurveTex;
    private bool updateTexturesOnStartup = true;
    private bool _areCurvesNeutral;

    /// <summary>What a channel's values become.</summary>
    public Curve? redChannel = Unchanged, greenChannel = Unchanged, blueChannel = Unchanged;

    /// <summary>Whether far pixels follow the depth curves.</summary>
    public bool useDepthCorrection;

    /// <summary>The share of the depth curves, from the camera at 0 to its far plane at 1.</summary>
    public Curve? zCurve = Unchanged;

    /// <summary>What a channel's values become far away.</summary>
    public Curve? depthRedChannel = Unchanged, depthGreenChannel = Unchanged, depthBlueChannel = Unchanged;

    /// <summary>How colourful the result is: 0 is grey and 1 as it was.</summary>
    public float saturation = 1;

    /// <summary>Whether one colour is replaced.</summary>
    public bool selectiveCc;

    /// <summary>The colour that is replaced, and the one that takes its place.</summary>
    public Color selectiveFromColor = Color.White, selectiveToColor = Color.White;

    /// <summary>1 asks for a device that can read depth, as every device that runs the client can.</summary>
    public int mode;

    /// <summary>The shaders with depth, without it, and for the replacement; the host's own unless set.</summary>
    public Shader? colorCorrectionCurvesShader, simpleColorCorrectionCurvesShader, colorCorrectionSelectiveShader;

    // It stays enabled on the main camera all the time, for the few moments in which the scene is grey.
    bool IImageEffect.IsIdle => _areCurvesNeutral && saturation == 1 && !useDepthCorrection && !selectiveCc;

    private static Curve Unchanged => Curve.Linear(0, 0, 1, 1);

    /// <summary>Takes over changes to the curves.</summary>
    public void UpdateParameters()
    {
        if (redChannel is null || greenChannel is null || blueChannel is null)
            return;
        _areCurvesNeutral = IsNeutral(redChannel) && IsNeutral(greenChannel) && IsNeutral(blueChannel);
        Tabulate(rgbChannelTex ??= MakeTable(CurveRows), redChannel, greenChannel, blueChannel);
        Tabulate(rgbDepthChannelTex ??= MakeTable(CurveRows), depthRedChannel, depthGreenChannel, depthBlueChannel);
        Tabulate(zCurveTex ??= MakeTable(1), zCurve);
    }

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (updateTexturesOnStartup)
            UpdateParameters();
        updateTexturesOnStartup = false;

        var corrected = selectiveCc ? RenderTexture.GetTemporary(source.Width, source.Height) : destination;
        Graphics.Blit(source, corrected, rgbChannelTex is null ? null : PrepareCurves());
        if (!selectiveCc)
            return;

        selectiveCcMaterial ??= MakeMaterial(colorCorrectionSelectiveShader, "Hidden/ColorReplace");
        selectiveCcMaterial.SetColor("selColor", selectiveFromColor);
        selectiveCcMaterial.SetColor("targetColor", selectiveToColor);
        Graphics.Blit(corrected, destination, selectiveCcMaterial);
        RenderTexture.ReleaseTemporary(corrected);
    }

    protected override void OnDestroy()
    {
        Asset?[] made =
            [ccMaterial, ccDepthMaterial, selectiveCcMaterial, rgbChannelTex, rgbDepthChannelTex, zCurveTex];
        foreach (var asset in made)
            World.DestroyNow(asset);
    }

    private static bool IsNeutral(Curve curve) => curve.Keys.SequenceEqual(Unchanged.Keys);

    private static Material MakeMaterial(Shader? chosen, string standard) =>
        new(chosen.OrNull() ?? Shader.Find(standard));

    private static Texture MakeTable(int rows) =>
        new(Samples, rows, TextureFormat.Argb32, mipmaps: false) { Name = "Colour curves", Wrap = TextureWrap.Clamp };

    private static void Tabulate(Texture table, params ReadOnlySpan<Curve?> rows)
    {
        for (var row = 0; row < rows.Length; row++)
        {
            for (var column = 0; column < Samples; column++)
            {
                var t = column / (Samples - 1f);
                var grey = Maths.Clamp01(rows[row]?.Evaluate(t) ?? t);
                table.SetPixel(column, row, new Color(grey, grey, grey));
            }
        }

        table.Upload();
    }

    private Material PrepareCurves()
    {
        var material = useDepthCorrection
            ? ccDepthMaterial ??= MakeMaterial(colorCorrectionCurvesShader, "Hidden/ColorCurvesByDepth")
            : ccMaterial ??= MakeMaterial(simpleColorCorrectionCurvesShader, "Hidden/ColorCurves");
        material.SetTexture("_RgbTex", rgbChannelTex);
        material.SetTexture("_RgbDepthTex", rgbDepthChannelTex);
        material.SetTexture("_ZCurve", zCurveTex);
        material.SetFloat("_Saturation", saturation);
        return material;
    }
}
