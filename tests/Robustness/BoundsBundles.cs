namespace Tilv.Tests;

/// <summary>
/// The bundles of the bounds hold: each small on the wire and sound to every check, and each far larger, or
/// endless, once the client believes it.
/// </summary>
internal static class BoundsBundles
{
    /// <summary>The name under which the looping material is published and loaded.</summary>
    public const string LoopName = ContentLayout.AssetRoot + "bounds/loop.mat";

    /// <summary>Eight 8192 x 8192 textures of zeros, a few kilobytes packed.</summary>
    public static byte[] ZeroTextures()
    {
        var texture = new Texture(8192, 8192);
        texture.RawPixels.Clear();
        var one = new BundleWriter().Add("zeros", texture).Finish();
        return ForgedBundle.WithCopies(one, 8);
    }

    /// <summary>A texture of the largest size that states no pixels at all.</summary>
    public static byte[] EmptyGiant() => new BundleWriter().Add("giant", new Texture(Texture.MaxSize, Texture.MaxSize))
        .Finish();

    /// <summary>A material whose texture is a link back to the material's own bundle.</summary>
    public static byte[] LoopingMaterial()
    {
        var material = new Material("Standard") { Name = "loop" };
        material.SetTexture("_MainTex", Texture.White);
        var record = new AssetRecorder().Record(material);
        foreach (var property in (object[])record["Properties"]!)
        {
            var members = ((DataRecord)property).Members;
            int texture = members.FindIndex(member => member.Name == nameof(MaterialProperty.Texture));
            members[texture] = (members[texture].Name, new AssetLink(LoopName));
        }

        return new BundleWriter().Add(LoopName, record).Finish();
    }

    /// <summary>Lua that makes the bytes into a string again.</summary>
    public static string AsLua(byte[] bytes) =>
        $"(('{Convert.ToHexString(bytes)}'):gsub('..', function(h) return string.char(tonumber(h, 16)) end))";
}
