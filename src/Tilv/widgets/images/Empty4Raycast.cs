namespace Tilv;

/// <summary>An area that takes the pointer and draws nothing.</summary>
public sealed class Empty4Raycast : Graphic
{
    protected override void FillMesh(UiMesh mesh)
    {
    }
}
