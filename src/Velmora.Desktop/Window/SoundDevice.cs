using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Velmora.Desktop;

/// <summary>Feeds the mixer's output to the sound card.</summary>
internal sealed unsafe class SoundDevice : IDisposable
{
    private const int ChunkSamples = 512 * Mixer.Channels;

    private readonly SDL_AudioStream* _stream;

    private SoundDevice(SDL_AudioStream* stream)
    {
        _stream = stream;
        Mixer.HasDevice = true;
        SDL_ResumeAudioStreamDevice(stream);
    }

    /// <summary>Null on a machine without sound, where the mixer keeps time by the frames.</summary>
    public static SoundDevice? TryOpen()
    {
        if (!HasSoundSystem() || !SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return null;

        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = Mixer.Channels, freq = Mixer.SampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Fill, 0);
        if (stream is not null)
            return new SoundDevice(stream);

        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        return null;
    }

    public void Dispose()
    {
        SDL_DestroyAudioStream(_stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        Mixer.HasDevice = false;
    }

    // Probing a machine that has neither card nor sound server fills the terminal with the drivers' complaints.
    private static bool HasSoundSystem() => !OperatingSystem.IsLinux()
        || Directory.Exists("/dev/snd")
        || Directory.Exists($"{Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")}/pulse")
        || Environment.GetEnvironmentVariable("PULSE_SERVER") is not null
        || Environment.GetEnvironmentVariable("SDL_AUDIO_DRIVER") is not null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(nint userData, SDL_AudioStream* stream, int wantedBytes, int totalBytes)
    {
        var chunk = stackalloc float[ChunkSamples];
        try
        {
            for (; wantedBytes > 0; wantedBytes -= ChunkSamples * sizeof(float))
            {
                Mixer.Read(new Span<float>(chunk, ChunkSamples));
                SDL_PutAudioStreamData(stream, (nint)chunk, ChunkSamples * sizeof(float));
            }
        }
        catch (Exception error)
        {
            // An error must not unwind into the native thread.
            EngineLog.Exception(error);
        }
    }
}
