/*
 * Decoding already yields the finished clip, so the read only casts it and hands it to the
 * archive.
 */
namespace Velmora.Engine;

internal sealed class AudioClipReader() : AssetReader(typeof(AudioClip), ".mp3", ".ogg", ".wav")
{
    public override bool IsSlow => true;

    protected override object Decode(BundleEntry entry) => AudioClip.Decode(entry.Bytes.ToArray(), entry.Path);

    protected override EngineObject Read(AssetSource source) => (AudioClip)source.Decoded!;
}
