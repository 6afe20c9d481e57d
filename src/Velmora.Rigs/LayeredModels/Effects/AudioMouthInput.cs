/*
 * Each update measures how loud the source's current output is, smooths that and hands it to the
 * MouthController on the same object, which blends it into the mouth parameters when its own late
 * turn comes.
 */
namespace Velmora.Rigs;

/// <summary>Opens the mouth as loudly as a source plays.</summary>
public sealed class AudioMouthInput : Behaviour
{
    private const float SlowestResponse = 0.1f;

    public AudioSource? AudioInput;

    public float Gain = 1;

    /// <summary>From 0, which follows at once, to 1.</summary>
    public float Smoothing;

    private float _opening;
    private float _velocity;

    protected override void Update()
    {
        if (AudioInput == null || GetComponent<MouthController>() is not { } mouth)
            return;

        Span<float> samples = stackalloc float[512];
        AudioInput.GetOutput(samples);
        var power = 0f;
        foreach (var sample in samples)
            power += sample * sample;

        // The root of the mean square: a steady level of 0.2 with a Gain of 3 opens the mouth to
        // 0.6.
        var loudness = Maths.Clamp01(MathF.Sqrt(power / samples.Length) * Gain);
        // _velocity must last between frames, as the smoothing continues from it.
        _opening = Maths.SmoothDamp(_opening, loudness, ref _velocity, Smoothing * SlowestResponse, Time.Delta);
        mouth.MouthOpening = _opening;
    }
}
