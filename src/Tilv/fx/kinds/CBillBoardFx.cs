namespace Tilv;

/// <summary>Keeps its object turned towards the main camera.</summary>
public sealed class CBillBoardFx : Behaviour
{
    /// <summary>Whether it turns about the vertical only.</summary>
    public bool mFixY = true;

    protected override void OnUpdate()
    {
        if (CMainCamera.Main is not { } camera)
            return;

        var back = -camera.Transform.Forward;
        Transform.Rotation = Quaternion.Looking(mFixY ? back with { y = 0 } : back, Vector3.Up);
    }
}
