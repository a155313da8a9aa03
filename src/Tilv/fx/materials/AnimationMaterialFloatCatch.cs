namespace Tilv;

/// <summary>Copies a number that clips can animate into the material of the graphic beside it.</summary>
public sealed class AnimationMaterialFloatCatch : Behaviour
{
    private Material? mat;

    /// <summary>The material's property.</summary>
    public string propertyName = "";

    /// <summary>The number.</summary>
    public float value;

    // After the animation phase, so that the material is not a frame behind the clip.
    protected override void OnLateUpdate()
    {
        mat = mat.OrNull() ?? Get<Graphic>()?.Material;
        mat?.SetFloat(propertyName, value);
    }
}
