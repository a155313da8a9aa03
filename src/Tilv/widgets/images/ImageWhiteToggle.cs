namespace Tilv;

/// <summary>Whitens the image on its object for as long as it is enabled.</summary>
public sealed class ImageWhiteToggle : Behaviour
{
    /// <summary>Whether the image is lent a material or has a suitable one of its own.</summary>
    public WhiteMode mode;

    private const string CloneName = "cloneMat";

    /// <summary>Where the material that whitens comes from.</summary>
    public enum WhiteMode
    {
        Sprite = 0,
        CustomMat = 1,
    }

    /// <summary>Brings the image in line with Enabled.</summary>
    public void WhiteTrigger()
    {
        if (Get<Image>() is not { } img)
            return;
        if (mode == WhiteMode.Sprite && !Enabled)
            img.Material = null;
        else if (mode == WhiteMode.Sprite && img.Material.Name != CloneName)
            img.Material = new Material("UI/Default") { Name = CloneName };

        // The default material is every other graphic's too.
        if (img.Material != Graphic.DefaultMaterial)
            img.Material.SetFloat("_WhiteToggle", Enabled ? 1 : 0);
    }

    protected override void OnEnable() => WhiteTrigger();

    protected override void OnDisable() => WhiteTrigger();
}
