namespace Velmora.Rigs;

/// <summary>A timeline of numbers that move between keys, each on a curve of its own.</summary>
public abstract class CurveTimeline(int index, int keyCount, int channels, Property[] properties)
    : Timeline(index, keyCount, properties)
{
    public int Channels { get; } = channels;

    /// <summary>Key by key, <see cref="Channels"/> numbers each.</summary>
    public float[] Values { get; } = new float[keyCount * channels];

    /// <summary>For each of <see cref="Values"/>, the way to the next key.</summary>
    public Curve[] Curves { get; } = new Curve[keyCount * channels];

    private protected float Sample(int key, int channel, float time)
    {
        var at = key * Channels + channel;
        return key == Times.Length - 1
            ? Values[at]
            : Curves[at].Evaluate(new(Times[key], Values[at]), new(Times[key + 1], Values[at + Channels]), time);
    }
}
