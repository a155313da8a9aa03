namespace Tilv;

/// <summary>The video in one image.</summary>
public sealed class VideoEntity : Behaviour
{
    private const string EmptySprite = "Assets/Res/UI/MainUI/empty.png";

    private VideoPlayer? videoPlayer;
    private Image? img;
    private RenderTexture? rt;
    private Material? rtMat;

    /// <summary>Starts a video. One that follows another keeps its size.</summary>
    public void ActiveEntity(Image? img, string? videoPath, int width, int height)
    {
        if (!img.IsAlive())
        {
            Refused.Note("no image");
            return;
        }
        var material = VideoPlayManager.Inst?.rtShader is { } shader ? new Material(shader) : new Material(
            Graphic.DefaultMaterial);
        ActiveEntityWithMat(img, material, videoPath, width, height);
    }

    /// <summary>The same, through a material of the caller's.</summary>
    public void ActiveEntityWithMat(Image? img, Material? mat, string? videoPath, int width, int height)
    {
        if (!img.IsAlive() || !mat.IsAlive())
        {
            Refused.Note("no image or no material");
            return;
        }
        rt ??= RenderTexture.GetTemporary(width, height, depth: true);
        (this.img, rtMat) = (img, mat);
        mat.MainTexture = rt;
        img.Material = null;

        var player = videoPlayer = GetOrAdd<VideoPlayer>();
        player.Stop();
        (player.File, player.Target, player.Loops) = (PatchMgr.Inst.MediaPath + videoPath, rt, true);
        player.Prepare();
        UIManager.Quarl_QguiImageLoadSpriteAsync(img, EmptySprite, _ => ShowIfPrepared());
    }

    /// <summary>Stops the video, and lets go of its texture.</summary>
    public void DestroyEntity()
    {
        videoPlayer.OrNull()?.Stop();
        DestroyRenderTexture();
    }

    /// <summary>Takes the video's material off the image, and returns its texture to the pool.</summary>
    public void DestroyRenderTexture()
    {
        img.OrNull()?.Material = null;
        rtMat.OrNull()?.MainTexture = null;
        ReleaseTexture();
        CResourceMgr.Inst.UnloadUnusedAssets();
    }

    // Polled here and not in a task, which would end for good if the window were hidden while the video loads.
    protected override void OnUpdate()
    {
        if (videoPlayer is { IsPlaying: false })
            ShowIfPrepared();
    }

    protected override void OnDestroy() => ReleaseTexture();

    // The empty sprite may also arrive after the first frame, and must not cover it then.
    private void ShowIfPrepared()
    {
        if (rt is null || videoPlayer is not { IsPrepared: true } || !img.IsAlive())
            return;
        (img.Sprite, img.Material) = (null, rtMat);
        videoPlayer.Play();
    }

    private void ReleaseTexture()
    {
        videoPlayer?.Target = null;
        if (rt is not null)
            RenderTexture.ReleaseTemporary(rt);
        (rt, videoPlayer) = (null, null);
    }
}
