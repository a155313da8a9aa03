namespace Tilv.Tools;

/// <summary>One asset of the sources, before it is imported.</summary>
/// <param name="Path">What the game asks for, such as "assets/res/ui/a.png"; empty for one written in place.</param>
/// <param name="Name">The name of the loaded asset: its file's, without extension.</param>
/// <param name="Json">The expanded JSON; an empty object when there is only a file.</param>
/// <param name="File">The file that is not JSON, if there is one: "a.png", which "a.png.json" may describe.</param>
internal sealed record AssetSource(Importer Importer, string Path, string Name, Node Json, string? File);
