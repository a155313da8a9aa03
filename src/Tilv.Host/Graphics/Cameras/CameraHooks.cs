namespace Tilv.Host;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClear
{
    /// <summary>Depth, and colour with the sky; without a sky, with the background colour.</summary>
    Sky,

    /// <summary>Depth, and colour with the background colour.</summary>
    Color,

    /// <summary>Depth alone, so that it draws over the cameras before it.</summary>
    Depth,

    /// <summary>Nothing.</summary>
    Nothing,
}

/// <summary>When a camera runs a command list.</summary>
public enum CameraStage { BeforeDrawing, BeforeImageEffects, AfterEverything }

/// <summary>A component that is told when the camera on its object is about to decide what it sees.</summary>
public interface IPreCull
{
    /// <summary>The last moment to change the camera for this frame.</summary>
    void OnPreCull();
}

/// <summary>A component that reworks the picture of the camera on its object.</summary>
public interface IImageEffect
{
    /// <summary>Whether it would leave the picture as it is, so that the camera can save itself the passes.</summary>
    bool IsIdle => false;

    /// <summary>Fills the destination from the source, usually with <see cref="Graphics.Blit"/>.</summary>
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}
