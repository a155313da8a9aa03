using System.Collections;

namespace Tilv;

public sealed partial class LomvixImage
{
    // Tells a load that was cleared away from the one that has been started since.
    private int m_LoadNumber;

    /// <summary>Loads the GIF asset at a path.</summary>
    public void SetGifFromUrl(string? url, bool autoPlay = true) =>
        StartTask(SetGifFromUrlCoroutine_New(url, autoPlay));

    /// <summary>The task that loads the GIF asset at a path. It is not started.</summary>
    public IEnumerator SetGifFromUrlCoroutine_New(string? url, bool autoPlay = true) =>
        Load(url, autoPlay, ReadAsset, () => notifyCallback?.OnLoadCompleted?.Invoke(url!, nowState == State.Ready));

    /// <summary>The task that loads a GIF from the web or the installed files. It is not started.</summary>
    public IEnumerator SetGifFromUrlCoroutine(string? url, bool autoPlay = true) => Load(url, autoPlay, Fetch, null);

    private static IEnumerator ReadAsset(string path, Action<byte[]> deliver)
    {
        var load = CResourceMgr.Inst.Load<TextAsset>(path, false, false);
        while (!load.IsReady())
            yield return null;
        if (load.Resource is TextAsset asset)
            deliver(asset.Bytes);
        else
            Log.Error("File load error.\n" + path);
    }

    private static IEnumerator Fetch(string url, Action<byte[]> deliver)
    {
        string address = url.StartsWith("http", StringComparison.Ordinal)
            ? url
            : Path.Combine(Utilities.GetStreamingAssetsPath(), url);
        using var request = WebRequest.Get(address.MakeTimestampURL());
        yield return request.Send();
        if (request.IsOK())
            deliver(request.Bytes);
        else
            Log.Error("File load error.\n" + request.Error);
    }

    private IEnumerator Load(string? url, bool autoPlay, Func<string, Action<byte[]>, IEnumerator> read, Action? done)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Error("URL is nothing.");
            yield break;
        }

        if (!Expect(nowState != State.Loading, "Already loading."))
            yield break;

        nowState = State.Loading;
        int number = ++m_LoadNumber;
        try
        {
            byte[]? file = null;
            yield return read(url, bytes => file = bytes);
            if (file is null || number != m_LoadNumber)
                yield break;

            yield return Decode(file, number);
            if (number != m_LoadNumber || Present(autoPlay))
                done?.Invoke();
        }
        finally
        {
            // Also reached when the object is switched off, which must not leave it loading for ever.
            if (number == m_LoadNumber && nowState == State.Loading)
                Clear();
        }
    }

    private IEnumerator Decode(byte[] file, int number)
    {
        const double SecondsPerFrame = 0.004;

        ClearFrames();
        using var picture = AnimatedPicture.Open(file);
        loopCount = picture?.Passes ?? 0;
        double began = Time.Elapsed;
        while (number == m_LoadNumber && picture?.ReadFrame() is { } frame)
        {
            (frame.Texture.Filter, frame.Texture.Wrap) = (m_filterMode, m_wrapMode);
            m_gifTextureList.Add(frame);
            if (Time.Elapsed - began < SecondsPerFrame)
                continue;
            yield return null;
            began = Time.Elapsed;
        }
    }

    private bool Present(bool autoPlay)
    {
        if (m_gifTextureList is not [{ Texture: var first }, ..])
        {
            Log.Error("Gif texture get error.");
            return false;
        }

        (width, height, nowState) = (first.Width, first.Height, State.Ready);
        m_rawImage.OrNull()?.Enabled = true;
        m_imgAspectCtrl.OrNull()?.Ratio = (float)width / height;
        if (m_rotateOnLoading)
            Transform.LocalRotation = Quaternion.Identity;
        if (m_outputDebugLog)
            Log.Info($"GIF: {width} x {height}, {m_gifTextureList.Count} frames, loop count {loopCount}");
        if (autoPlay)
            Play();
        return true;
    }
}
