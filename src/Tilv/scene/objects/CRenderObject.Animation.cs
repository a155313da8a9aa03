namespace Tilv;

public partial class CRenderObject
{
    /// <summary>The seconds of a cross-fade unless another length is asked for.</summary>
    public const float DEFAULT_FADE_TIME = 0.15f;

    private const float SameSpeedTolerance = 0.01f;

    private AniPlayInfo? m_CurAni;

    /// <summary>The name of the clip last started, or null.</summary>
    public string? CurrentAni => m_CurAni?.aniName;

    /// <summary>Cross-fades to a clip, whose name is taken in lower case. An unknown one changes nothing.</summary>
    /// <param name="InAni">The name, or several joined by ";" of which the first that exists is played.</param>
    /// <param name="startTime">The second to start at; a negative one means the end.</param>
    /// <param name="ignoreSame">Whether the current clip is left alone when it is asked for in the same way.</param>
    public void DoAni(
        string? InAni, bool loop = false, float fadeTime = DEFAULT_FADE_TIME, float startTime = 0, float speed = 1,
        bool ignoreSame = true)
    {
        if (PlaybackOf(GetValidAniName(InAni)) is not { } state)
            return;
        var isSame = state.Name == CurrentAni && MathF.Abs(state.Speed - speed) < SameSpeedTolerance;
        if (ignoreSame && isSame && state.Loops == loop)
            return;

        (m_CurAni ??= new AniPlayInfo()).aniName = state.Name;
        (state.Wrap, state.Speed, state.Layer) = (loop ? PlayWrap.Loop : PlayWrap.Hold, speed, 0);

        // A whole number of lengths is the clip's end, not its start.
        var within = state.Length > 0 ? startTime % state.Length : 0;
        state.Time = startTime < 0 || (startTime > 0 && within == 0) ? state.Length : within;
        m_Animation!.CrossFade(state.Name, fadeTime);
    }

    /// <summary>Stops all the model's clips.</summary>
    public void StopAni() => m_Animation.OrNull()?.Stop();

    /// <summary>Whether the model has a clip of exactly this name.</summary>
    public bool IsAniExist(string? ani) => PlaybackOf(ani) is not null;

    /// <summary>The seconds of the clip that <see cref="DoAni"/> would play for a name; 0 if there is none.</summary>
    public float GetAniFrameTime(string? aniName) => PlaybackOf(GetValidAniName(aniName))?.Length ?? 0;

    /// <summary>The seconds of the clip last started, or 0.</summary>
    public float GetCurAniTime() => GetAniFrameTime(CurrentAni);

    /// <summary>For how many seconds the clip last started has played, or 0.</summary>
    public float GetCurAniPlayedTime() => PlaybackOf(CurrentAni)?.Time ?? 0;

    /// <summary>The name of the clip last started, or null.</summary>
    public string? GetCurAniName() => CurrentAni;

    private ClipPlayback? PlaybackOf(string? name) => m_Animation.OrNull()?.GetPlayback(name);

    private string? GetValidAniName(string? names) =>
        (names?.Contains(';') == true ? Array.Find(names.Split(';'), IsAniExist) : names)?.ToLowerInvariant();

    /// <summary>What is remembered of the clip last started.</summary>
    public sealed class AniPlayInfo
    {
        /// <summary>Its name.</summary>
        public string? aniName;
    }

    /// <summary>
    /// The arguments of a request to play a clip, with its time, for scripts that queue such requests.
    /// </summary>
    public sealed class AniParams(
        string InAni, bool loop, float fadeTime, float startTime, float endTime, float speed, bool ignoreSame)
    {
        public string InAni = InAni;
        public bool loop = loop, ignoreSame = ignoreSame;
        public float fadeTime = fadeTime, startTime = startTime, endTime = endTime, speed = speed;

        /// <summary>The process time of the request, in seconds.</summary>
        public double reqPlayTimeStamp = CTickMgr.GetProcessTime() * 0.001;
    }
}
