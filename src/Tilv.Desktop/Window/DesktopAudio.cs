/*
 * Joins SoundMixer to the speakers, and recordings to their readers, through SDL audio streams.
 * The first Update opens the speakers; from then on SDL calls Feed whenever it wants samples, and
 * Update has work only if the opening failed. Each OpenMicrophone call opens a stream of its own,
 * which its Microphone owns until disposed.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Tilv.Desktop;

/// <summary>The desktop's default speakers and microphone, each opened when it is first needed.</summary>
internal sealed unsafe class DesktopAudio : IAudioDevice
{
    /// <summary>
    /// Set after the first Update however it went, so a failed opening is neither retried nor
    /// logged again.
    /// </summary>
    private bool _hasTried;
    private NoAudioDevice? _fallback;

    public void Update()
    {
        if (!_hasTried && Open(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, 2, SoundMixer.Rate, &Feed) == null)
        {
            Log.Warning($"There will be no sound: {SDL_GetError()}. Check the sound card, and install libpulse0.");
            _fallback = new NoAudioDevice();
        }
        _hasTried = true;
        _fallback?.Update();
    }

    public IMicrophone? OpenMicrophone(int rate)
    {
        // With no callback, recorded samples wait in the stream until Read takes them.
        var stream = Open(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, 1, rate, null);
        if (stream != null)
            return new Microphone(stream);

        Log.Warning($"Nothing can be recorded: {SDL_GetError()}. Connect a microphone.");
        return null;
    }

    // The speakers stay open until SDL itself quits with the window.
    private static SDL_AudioStream* Open(
        SDL_AudioDeviceID device, int channels, int rate,
        delegate* unmanaged[Cdecl]<nint, SDL_AudioStream*, int, int, void> callback)
    {
        // Has to precede the start of SDL's audio, which is when the sound library is searched for
        // a card.
        AlsaMessages.Silence();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return null;

        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = channels, freq = rate };
        var stream = SDL_OpenAudioDeviceStream(device, &format, callback, 0);
        // SDL opens such a stream paused; unless resumed, it would neither play nor record.
        if (stream != null)
            SDL_ResumeAudioStreamDevice(stream);
        return stream;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint unused, SDL_AudioStream* stream, int bytesWanted, int bytesInAll)
    {
        const int blockLength = 512, blockBytes = blockLength * sizeof(float);
        var block = stackalloc float[blockLength];
        // Only whole blocks are put, and the surplus waits in the stream: 5000 bytes wanted take
        // three blocks of 2048, or 6144.
        for (; bytesWanted > 0; bytesWanted -= blockBytes)
        {
            SoundMixer.Mix(new Span<float>(block, blockLength));
            SDL_PutAudioStreamData(stream, (nint)block, blockBytes);
        }
    }

    private sealed class Microphone(SDL_AudioStream* stream) : IMicrophone
    {
        public int Read(Span<float> samples)
        {
            // SDL counts in bytes and answers a failure with -1, which becomes 0 samples; 4096
            // bytes are 1024 samples.
            fixed (float* start = samples)
                return Math.Max(
                    SDL_GetAudioStreamData(stream, (nint)start, samples.Length * sizeof(float)), 0) / sizeof(float);
        }

        public void Dispose() => SDL_DestroyAudioStream(stream);
    }
}
