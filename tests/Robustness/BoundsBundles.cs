namespace Tilv.Tests;

/// <summary>
/// The bundles of the bounds hold: each small on the wire and sound to every check, and each far larger, or
/// endless, once the client believes it.
/// </summary>
internal static class BoundsBundles
{
    /// <summary>The name under which the looping material is published and loaded.</summary>
    public const string LoopName = ContentLayout.AssetRoot + "bounds/loop.mat";

    /// <summary>
    /// Sixty-four 4096 x 4096 textures of zeros, 4 GB once unpacked, from a few hundred kilobytes. The packer would
    /// write no such bundle, so it is one texture, repeated under other names.
    /// </summary>
    public static byte[] ZeroTextures()
    {
        var texture = new Texture(4096, 4096);
        texture.RawPixels.Clear();
        var one = new BundleWriter().Add("zeros", texture).Finish();
        return ForgedBundle.WithCopies(one, 64);
    }

    /// <summary>A texture of the largest size that states no pixels at all.</summary>
    public static byte[] EmptyGiant() => new BundleWriter().Add("giant", new AssetRecord(nameof(Texture), "giant")
    {
        ["Image"] = new DataRecord("") { ["Width"] = (long)Texture.MaxSize, ["Height"] = (long)Texture.MaxSize, ["Pixels"] = null },
    }).Finish();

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
