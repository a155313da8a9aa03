using System.ComponentModel;

namespace Tilv.Host;

/// <summary>Plays a video file, without its sound, into a render texture. It needs ffmpeg to be installed.</summary>
public sealed class VideoPlayer : Behaviour
{
    private const float FramePeriod = 1f / VideoDecoder.FramesPerSecond;

    /// <summary>The file's path.</summary>
    public string File = "";

    /// <summary>Where the picture goes.</summary>
    public RenderTexture? Target;

    /// <summary>
    /// Whether it starts again at its end, and whether it gets black bars instead of being stretched.
    /// </summary>
    public bool Loops, KeepsAspect;

    private VideoDecoder? _decoder;
    private Ledger.Holding? _decoderProcess;
    private Texture? _frame;
    private float _owed;

    /// <summary>Whether the first frame is in the target.</summary>
    public bool IsPrepared { get; private set; }

    /// <summary>Whether it has been told to play, and has not ended.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Opens the file. One that cannot be played is logged, and never becomes prepared.</summary>
    public void Prepare()
    {
        if (_decoder != null || !Target.IsAlive())
            return;
        // Scripts set the name, and the frames reach them through the target texture.
        if (FileGuard.Readable(File) is not { } file)
        {
            Log.Error($"{File} cannot be played.");
            return;
        }
        // Each decoder is a process of its own, which a script could start by the dozen.
        _decoderProcess = Ledger.Hold(LedgerKind.ChildProcesses, 1, $"A video player of {File}");
        try
        {
            _decoder = new VideoDecoder(file, Target.Width, Target.Height, Loops, KeepsAspect);
            _frame = new Texture(Target.Width, Target.Height, TextureFormat.Rgba32, false) { Name = "Video" };
        }
        catch (Win32Exception)
        {
            Stop();
            Log.Error($"{File} cannot be played. Install ffmpeg.");
        }
        catch
        {
            Stop();
            throw;
        }
    }

    /// <summary>Plays as soon as it is prepared.</summary>
    public void Play()
    {
        Prepare();
        IsPlaying = _decoder != null;
    }

    /// <summary>Ends the playing and the decoder. The target keeps the last frame.</summary>
    public void Stop()
    {
        _decoder?.Dispose();
        _decoderProcess?.Dispose();
        World.Destroy(_frame);
        (_decoder, _frame, _owed, IsPrepared, IsPlaying) = (null, null, 0, false, false);
    }

    protected override void OnUpdate()
    {
        if (_decoder == null || _frame == null)
            return;

        if (_decoder.IsDrained)
        {
            if (_decoder.Error is { } error)
                Log.Error($"{File} cannot be played: {error}");
            Stop();
        }
        else if (Advance(_decoder, _frame) && Target.IsAlive())
        {
            _frame.Upload();
            Graphics.Blit(_frame, Target);
            IsPrepared = true;
        }
    }

    protected override void OnDestroy() => Stop();

    private bool Advance(VideoDecoder decoder, Texture frame)
    {
        if (!IsPrepared)
            return decoder.TryTake(frame.RawPixels);

        // A decoder that falls behind slows the video; it does not make it race afterwards.
        _owed = IsPlaying ? Math.Min(_owed + Time.UnscaledDelta, 4 * FramePeriod) : 0;
        var changed = false;
        for (; _owed >= FramePeriod && decoder.TryTake(frame.RawPixels); _owed -= FramePeriod)
            changed = true;
        return changed;
    }
}
