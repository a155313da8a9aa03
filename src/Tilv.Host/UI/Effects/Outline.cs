namespace Tilv.Host;

/// <summary>Rims the graphic with four shadows, one towards each corner.</summary>
public class Outline : Shadow
{
    /// <summary>Puts the four copies first.</summary>
    public override void ModifyMesh(UiMesh mesh) =>
        PutCopiesUnder(mesh, [Offset, Offset with { y = -Offset.y }, Offset with { x = -Offset.x }, -Offset]);
}
