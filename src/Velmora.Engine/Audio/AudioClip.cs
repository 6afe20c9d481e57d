namespace Velmora.Engine;

/// <summary>A sound: MP3, Ogg Vorbis or WAV. It stays compressed in memory and is decoded while it plays.</summary>
public sealed class AudioClip : EngineObject
{
    private byte[] _file;

    private AudioClip(byte[] file) => _file = file;

    /// <summary>Seconds.</summary>
    public float Length { get; private init; }

    /// <summary>Any thread may call this.</summary>
    /// <exception cref="InvalidDataException">The bytes are no sound; the message gives the name.</exception>
    public static AudioClip Decode(byte[] file, string name)
    {
        try
        {
            using var decoder = AudioDecoder.Open(file);
            if (decoder is not { Channels: >= 1 and <= Stereo.MostChannels, SampleRate: >= 1000 and <= 384_000 })
            {
                var channels = decoder.Channels == 1 ? "1 channel" : $"{decoder.Channels} channels";
                throw new InvalidDataException($"It has {channels} at {decoder.SampleRate} Hz, which is out of range.");
            }
            return new AudioClip(file) { Name = name, Length = (float)decoder.Seconds };
        }
        catch (Exception error)
        {
            throw new InvalidDataException($"'{name}' is no sound that can be played. {error.Message}", error);
        }
    }

    internal IAudioStream Open() => AudioDecoder.Open(_file);

    protected override void Release() => _file = [];
}
