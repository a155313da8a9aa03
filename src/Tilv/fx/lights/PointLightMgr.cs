namespace Tilv;

/// <summary>Publishes the places of the lamps below it, and their one colour, to the shaders.</summary>
public sealed class PointLightMgr : Behaviour
{
    private PointLight[] points = [];
    private Vector4[] pVectors = [];

    /// <summary>The lamps' colour while they are lit.</summary>
    public Color pointCol;

    /// <summary>The progress above which they are lit.</summary>
    public float pointTrigger;

    /// <summary>Publishes places and colour, but only if some lamp has moved.</summary>
    public void UpdatePointLight(float process)
    {
        var hasMoved = false;
        for (var i = 0; i < points.Length; i++)
        {
            Vector4 position = points[i].Transform.Position;
            hasMoved |= position != pVectors[i];
            pVectors[i] = position;
        }

        if (!hasMoved)
            return;
        Shader.Globals.SetInt("_Points_Num", points.Length);
        Shader.Globals.SetVectorArray("_Points", pVectors);
        Shader.Globals.SetColor("_PointColor", process > pointTrigger ? pointCol : Color.Black);
    }

    protected override void OnStart()
    {
        points = [.. GetAllInChildren<PointLight>()];
        pVectors = new Vector4[points.Length];
    }
}
