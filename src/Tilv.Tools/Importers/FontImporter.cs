/*
 * Stores the bytes of a font under "Regular", taken from the source's file or from an installed
 * family, for which "Bold" may be added.
 */
using SkiaSharp;

namespace Tilv.Tools;

/// <summary>A font file, or the name of a family that is installed on the packing machine.</summary>
internal sealed class FontImporter() : Importer(typeof(Font), ".ttf", ".otf")
{
    public override bool ReadsFiles => true;

    public override bool IsLinked => true;

    public override AssetRecord Import(AssetSource source, Catalog catalog)
    {
        var json = source.Json.Allow("family", "weight", "boldWeight");
        var font = new AssetRecord(nameof(Font), source.Name);
        if (source.File is { } file)
        {
            // The typeface is opened only to prove that the file is a font.
            using var typeface = SKTypeface.FromFile(file) ?? throw new SourceException($"{file}: this is not a font");
            font["Regular"] = File.ReadAllBytes(file);
            return font;
        }

        var family = json.Required("family");
        font["Regular"] = Typefaces.FileOf(Typefaces.Find(family, family.String, json["weight"]?.Int ?? 400));
        // Find returns the nearest weight, so a family without a bold face may answer 700 with its
        // regular one; IsBold keeps that from being stored as "Bold".
        if (Typefaces.Find(family, family.String, json["boldWeight"]?.Int ?? 700) is { IsBold: true } bold)
            font["Bold"] = Typefaces.FileOf(bold);
        return font;
    }
}
