namespace Tilv;

/// <summary>Shows looping videos from the media directory in UI images.</summary>
public sealed class VideoPlayManager : Behaviour
{
    /// <summary>The shader of the materials that are made for videos; without one, the UI's own.</summary>
    public Shader? rtShader;

    /// <summary>The live instance, or null.</summary>
    public static VideoPlayManager? Inst { get; private set; }

    /// <summary>Plays a video in an image, decoded at a size.</summary>
    public void LoadVideo(Image? img, string? videoPath, int width, int height)
    {
        if (img.IsAlive())
            img.GetOrAdd<VideoEntity>().ActiveEntity(img, videoPath, width, height);
        else
            Refused.Note("no image");
    }

    /// <summary>The same, through a material of the caller's.</summary>
    public void LoadVideoByMaterial(Image? img, Material? mat, string? videoPath, int width, int height)
    {
        if (img.IsAlive())
            img.GetOrAdd<VideoEntity>().ActiveEntityWithMat(img, mat, videoPath, width, height);
        else
            Refused.Note("no image");
    }

    /// <summary>Ends the video on an object, and empties its image.</summary>
    public void DestroyVideo(SceneObject? go)
    {
        if (!go.IsAlive())
            return;

        // All of them: one that was ended earlier in this frame is still there.
        foreach (var entity in go.GetAll<VideoEntity>())
        {
            entity.DestroyEntity();
            World.Destroy(entity);
        }
        go.GetAll<VideoPlayer>().ForEach(player => World.Destroy(player));
        go.Get<Image>()?.Sprite = null;
    }

    protected override void OnCreate() => Inst = this;
}
