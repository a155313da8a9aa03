using System.Collections;

namespace Tilv;

/// <summary>Plays a series of sprites on an image. Scripts can replace each of its operations.</summary>
public sealed class QguiSpriteAnimation : Behaviour
{
    /// <summary>Frames per second.</summary>
    public float FPS = 5;

    /// <summary>What shows for the frame -1.</summary>
    public Sprite? m_DefaultSprite;

    /// <summary>The frames.</summary>
    public List<Sprite?> SpriteFrames = [];

    /// <summary>Whether the frames are stepping.</summary>
    public bool IsPlaying;

    /// <summary>The direction.</summary>
    public bool Foward = true;

    /// <summary>Whether the last frame is followed by the first.</summary>
    public bool Loop;

    /// <summary>Whether the image takes each frame's own size.</summary>
    public bool bNativeSize;

    private const int DefaultFrame = -1;

    private static readonly OverrideSlots s_Slots = new();

    private int mCurFrame;
    private float mDelta;
    private bool ImageSourceEnabled;
    private HostTask? cur_coroutine;

    /// <summary>
    /// Whether InitSpriteAniInfo has loaded the frames; false again after Stop. Only an initialised animation steps,
    /// so a template that brings its own frames sets it.
    /// </summary>
    public bool bInitialized;

    /// <summary>How many frames there are.</summary>
    public int FrameCount => s_Slots.Find() is { } script ? script.Call<int>(this) : SpriteFrames.Count;

    private Image? ImageSource => field ??= Get<Image>();

    /// <summary>Loads the frames imagePrefix_1.png, imagePrefix_2.png and so on.</summary>
    public void InitSpriteAniInfo(float fpsValue, int frameCount, string? imagePrefix)
    {
        if (s_Slots.Find()?.Call(this, fpsValue, frameCount, imagePrefix) is not null)
            return;
        if (frameCount <= 0 || string.IsNullOrEmpty(imagePrefix))
            return;
        FPS = fpsValue;
        cur_coroutine?.Stop();
        cur_coroutine = CoroutineStarter.Run(LoadFrames(frameCount, imagePrefix));
    }

    /// <summary>Plays forwards.</summary>
    public void Play()
    {
        if (s_Slots.Find()?.Call(this) is null)
            (IsPlaying, Foward) = (true, true);
    }

    /// <summary>Plays backwards.</summary>
    public void PlayReverse()
    {
        if (s_Slots.Find()?.Call(this) is null)
            (IsPlaying, Foward) = (true, false);
    }

    /// <summary>Stops stepping, on the present frame or on the default sprite.</summary>
    public void Pause(bool setDefault = false)
    {
        if (s_Slots.Find()?.Call(this, setDefault) is not null)
            return;
        IsPlaying = false;
        if (setDefault)
            SetSprite(DefaultFrame);
    }

    /// <summary>Plays on in the same direction.</summary>
    public void Resume()
    {
        if (s_Slots.Find()?.Call(this) is null)
            IsPlaying = true;
    }

    /// <summary>Shows the default sprite, from which a step goes to the second frame. Nothing steps until the
    /// frames are loaded again.</summary>
    public void Stop()
    {
        if (s_Slots.Find()?.Call(this) is not null || FrameCount == 0)
            return;
        SetSprite(DefaultFrame);
        (mCurFrame, bInitialized, IsPlaying) = (0, false, false);
    }

    /// <summary>Plays forwards from the first frame.</summary>
    public void Rewind()
    {
        if (s_Slots.Find()?.Call(this) is not null || ImageSource is null)
            return;
        mCurFrame = 0;
        SetSprite(0);
        Play();
    }

    /// <summary>Shows a frame, or the default sprite for -1. A frame that is not there is ignored.</summary>
    public void SetSprite(int idx)
    {
        if (s_Slots.Find()?.Call(this, idx) is not null)
            return;
        if (!ImageSource.IsAlive())
        {
            IsPlaying = false;
            return;
        }
        if (idx < DefaultFrame || idx >= SpriteFrames.Count)
            return;

        if (!ImageSourceEnabled)
            ImageSource.Enabled = ImageSourceEnabled = true;
        ImageSource.OverrideSprite = idx == DefaultFrame ? m_DefaultSprite : SpriteFrames[idx];
        mCurFrame = idx;
        if (bNativeSize)
            ImageSource.SetNativeSize();
    }

    protected override void OnStart()
    {
        if (s_Slots.Find()?.Call(this) is null && !ImageSourceEnabled && ImageSource is { Sprite: null } blank)
            blank.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (s_Slots.Find()?.Call(this) is not null || !bInitialized || !IsPlaying || FrameCount == 0)
            return;
        if ((mDelta += Time.Delta) <= 1 / FPS)
            return;

        mDelta = 0;
        int next = Math.Min(mCurFrame, FrameCount) + (Foward ? 1 : -1);
        if (next >= 0 && next < FrameCount)
            SetSprite(next);
        else if (Loop)
            SetSprite(Foward ? 0 : FrameCount - 1);
        else
            IsPlaying = false;
    }

    protected override void OnDestroy()
    {
        if (s_Slots.Find()?.Call(this) is null)
            cur_coroutine?.Stop();
    }

    private const int LoadsAhead = 64;

    private IEnumerator LoadFrames(int frameCount, string prefix)
    {
        bInitialized = false;
        SpriteFrames.Clear();
        // A script names the count, so the loads are started a window ahead at a time and each frame takes one window
        // at most: a count in the millions neither gathers a request for every frame nor loops through them at once.
        var loads = new Queue<WaitForResourceLoad>();
        for (int index = 0, next = 1; index < frameCount; index++)
        {
            while (next <= frameCount && loads.Count < LoadsAhead)
                loads.Enqueue(CResourceMgr.Inst.Load<Sprite>($"{prefix}_{next++}.png"));
            var load = loads.Dequeue();
            while (!load.IsReady())
                yield return null;
            if (index % LoadsAhead == LoadsAhead - 1)
                yield return null;
            if (load.Resource is not Sprite frame)
                continue;
            SpriteFrames.Add(frame);
            if (index == 0 && ImageSource.IsAlive())
                SetSprite(0);
        }
        bInitialized = true;
    }
}
