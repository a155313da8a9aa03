using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tilv.Host;

/// <summary>An ffmpeg that turns a file into frames, and a thread that keeps a few of them ready.</summary>
internal sealed class VideoDecoder : IDisposable
{
    public const int FramesPerSecond = 30;

    private const int FramesAhead = 3;

    private readonly RunningProgram _process;
    private readonly BlockingCollection<byte[]> _free = [];
    private readonly ConcurrentQueue<byte[]> _ready = [];
    private readonly CancellationTokenSource _closing = new();
    private volatile bool _hasEnded;

    /// <summary>Throws <see cref="System.ComponentModel.Win32Exception"/> if ffmpeg is not installed.</summary>
    public VideoDecoder(string file, int width, int height, bool loops, bool keepsAspect)
    {
        var fit = keepsAspect ? $":force_original_aspect_ratio=decrease,pad={width}:{height}:-1:-1" : "";
        _process = Start(
            file, ["-stream_loop", loops ? "-1" : "0"],
            ["-an", "-vf", $"fps={FramesPerSecond},scale={width}:{height}{fit},vflip", "-pix_fmt", "rgba", "-f",
                "rawvideo"]);
        for (var i = 0; i < FramesAhead; i++)
            _free.Add(new byte[width * height * 4]);
        new Thread(Pump) { IsBackground = true, Name = "Video" }.Start();
    }

    /// <summary>Whether every frame has been taken.</summary>
    public bool IsDrained => _hasEnded && _ready.IsEmpty;

    /// <summary>Why the decoder gave up, once it is drained; null after an ordinary end.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// A video's sound, in stereo at the mixer's rate, or null if it has none. The samples are taken as the decoder
    /// makes them, and it is stopped at the bound of a sound: a file of a few hundred kilobytes can hold ten minutes
    /// of sound at any rate, gigabytes once decoded. It takes a while, so call it in the background.
    /// </summary>
    public static SoundEvent? ReadSound(string file)
    {
        using var process = Start(
            file, [], ["-vn", "-t", "600", "-ac", "2", "-ar", $"{SoundMixer.Rate}", "-f", "s16le", "-c:a", "pcm_s16le"]);
        process.ReadErrors();
        var samples = new SampleRun(Waveform.MostSamples);
        var bytes = new byte[64 << 10];
        var block = new float[bytes.Length / 2];
        var output = process.Output.BaseStream;
        for (int kept = 0; output.Read(bytes, kept, bytes.Length - kept) is > 0 and var count;)
        {
            int whole = (kept + count) / 2;
            for (int i = 0; i < whole; i++)
                block[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
            // A sample split between two reads waits for its other byte.
            if ((kept = (kept + count) % 2) == 1)
                bytes[0] = bytes[2 * whole];
            if (!samples.Add(block.AsSpan(0, whole)))
            {
                process.Kill();
                Waveform.TellCut(file, samples.Count / 2);
                break;
            }
        }

        return samples.Count < 2 ? null : SoundEvent.Decoded(file, new Waveform(samples, 2, SoundMixer.Rate));
    }

    /// <summary>Copies out the next frame, bottom row first, if it is ready.</summary>
    public bool TryTake(Span<byte> pixels)
    {
        if (!_ready.TryDequeue(out var frame))
            return false;
        frame.CopyTo(pixels);
        _free.Add(frame);
        return true;
    }

    public void Dispose()
    {
        _closing.Cancel();
        _process.Kill();
    }

    /// <summary>
    /// The containers that are played: those of the videos that content holds, and the run of JPEGs that the packer
    /// makes. Playlists are left out, since they have the decoder read the other files that they name, by a whole
    /// path or through a link, past the guard that the video's own name went through.
    /// </summary>
    internal const string Containers = "mov,matroska,webm,mjpeg,jpeg_pipe,avi,ogg,mpegts";

    // Whatever a name inside the file says, only local files are read, and only as one of the containers.
    private static RunningProgram Start(string file, string[] reading, string[] writing) => RunningProgram.Start(
        ProgramName.Ffmpeg,
        ["-nostdin", "-v", "error", "-protocol_whitelist", "file", "-format_whitelist", Containers, .. reading,
            "-i", "file:" + file, .. writing, "-"]);

    private void Pump()
    {
        string? complaint = null;
        _process.ErrorLine += line => complaint = line ?? complaint;
        _process.ReadErrors();
        using var output = _process.Output.BaseStream;
        try
        {
            while (true)
            {
                var frame = _free.Take(_closing.Token);
                output.ReadExactly(frame);
                _ready.Enqueue(frame);
            }
        }
        catch (Exception error) when (error is IOException or OperationCanceledException)
        {
            _process.WaitForExit();
            Error = _process.ExitCode == 0 ? null : complaint ?? "the decoder ended";
            _hasEnded = true;
        }
    }
}
