namespace Tilv;

/// <summary>Plays an animated GIF on a raw image.</summary>
public sealed partial class LomvixImage : Behaviour
{
    private const float SpinSpeed = 30;

    /// <summary>Shows the frames; by default the one on this object.</summary>
    public RawImage? m_rawImage;

    /// <summary>Is given the picture's proportions.</summary>
    public AspectFitter? m_imgAspectCtrl;

    /// <summary>How the frames are filtered.</summary>
    public TextureFilter m_filterMode = TextureFilter.Bilinear;

    /// <summary>How the frames wrap.</summary>
    public TextureWrap m_wrapMode = TextureWrap.Clamp;

    /// <summary>Whether to load and play <see cref="m_loadOnStartUrl"/> at the start.</summary>
    public bool m_loadOnStart;

    /// <summary>The asset to load at the start.</summary>
    public string m_loadOnStartUrl = "";

    /// <summary>Whether the object spins while loading.</summary>
    public bool m_rotateOnLoading;

    /// <summary>Whether each decoded picture is described in the log.</summary>
    public bool m_outputDebugLog;

    private readonly List<PictureFrame> m_gifTextureList = [];
    private float m_delayTime;
    private int m_gifTextureIndex, m_nowLoopCount;
    private Texture? m_DefaultTexture;

    /// <summary>What the image is doing.</summary>
    public enum State { None, Loading, Ready, Playing, Pause }

    /// <summary>Told when an asset has been decoded, and whether it now waits for <see cref="Play"/>.</summary>
    public LoadCompletedHandler? notifyCallback { get; set; }

    /// <summary>What the image is doing.</summary>
    public State nowState { get; private set; }

    /// <summary>How many times the frames are played; 0 for ever.</summary>
    public int loopCount { get; private set; }

    /// <summary>The picture's width in pixels.</summary>
    public int width { get; private set; }

    /// <summary>The picture's height in pixels.</summary>
    public int height { get; private set; }

    /// <summary>For the scripts' own use.</summary>
    public float delayTime { get; set; }

    /// <summary>Plays a loaded picture from its first frame.</summary>
    public void Play()
    {
        if (!Expect(nowState == State.Ready, "State is not READY."))
            return;
        if (!m_rawImage.IsAlive() || m_gifTextureList.Count == 0)
        {
            Log.Error("Raw Image or GIF Texture is nothing.");
            return;
        }

        (nowState, m_nowLoopCount, m_rawImage.Enabled) = (State.Playing, 0, true);
        ShowFrame(0);
    }

    /// <summary>Holds the frame that is shown.</summary>
    public void Pause()
    {
        if (Expect(nowState == State.Playing, "State is not Playing."))
            nowState = State.Pause;
    }

    /// <summary>Goes on after a pause.</summary>
    public void Resume()
    {
        if (Expect(nowState == State.Pause, "State is not Pause."))
            nowState = State.Playing;
    }

    /// <summary>Ends the playing, and leaves the frame shown.</summary>
    public void Stop()
    {
        if (Expect(nowState is State.Playing or State.Pause, "State is not Playing and Pause."))
            nowState = State.Ready;
    }

    /// <summary>Frees the frames, and calls off a load.</summary>
    public void Clear()
    {
        ClearFrames();
        nowState = State.None;
        m_LoadNumber++;
    }

    protected override void OnCreate()
    {
        m_rawImage ??= Get<RawImage>();
        m_DefaultTexture = m_rawImage?.Texture;
    }

    protected override void OnStart()
    {
        m_rawImage ??= Get<RawImage>();
        if (m_gifTextureList.Count == 0)
            m_rawImage?.Enabled = false;
        if (m_loadOnStart)
            SetGifFromUrl(m_loadOnStartUrl);
    }

    protected override void OnUpdate()
    {
        if (nowState == State.Loading && m_rotateOnLoading)
            Transform.Rotate(new Vector3(0, 0, SpinSpeed * Time.Delta));
        else if (nowState == State.Playing && m_rawImage.IsAlive() && Time.Now >= m_delayTime)
            Advance();
    }

    protected override void OnDestroy() => Clear();

    private static bool Expect(bool condition, string warning)
    {
        if (!condition)
            Log.Warning(warning);
        return condition;
    }

    private void Advance()
    {
        int next = (m_gifTextureIndex + 1) % m_gifTextureList.Count;
        if (next == 0 && loopCount > 0 && ++m_nowLoopCount >= loopCount)
            Stop();
        else
            ShowFrame(next);
    }

    private void ShowFrame(int index)
    {
        var frame = m_gifTextureList[m_gifTextureIndex = index];
        m_rawImage!.Texture = frame.Texture;
        m_delayTime = Time.Now + frame.Delay;
    }

    private void ClearFrames()
    {
        m_rawImage.OrNull()?.Texture = m_DefaultTexture;
        m_gifTextureList.ForEach(frame => World.Destroy(frame.Texture));
        m_gifTextureList.Clear();
    }
}
