using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>Gives off small pictures from a box, and moves them in its own space until their time is up.</summary>
[Requires(typeof(ParticleRenderer))]
public sealed class ParticleSystem : LifecycleComponent
{
    public bool PlayOnEnable = true;
    public bool Loop = true;

    /// <summary>The seconds for which one round gives off particles.</summary>
    public float Duration = 5;

    /// <summary>Particles a second.</summary>
    public float Rate = 10;

    /// <summary>Particles at the start of each round.</summary>
    public int Burst;

    public int MaxParticles = 1000;

    /// <summary>The size of the box in which particles appear.</summary>
    public Vector3 ShapeScale;

    /// <summary>Each particle draws its own value from between the two numbers.</summary>
    public Vector2 Lifetime = new(1), Speed = new(1), Size = new(1), Spin;

    /// <summary>The degrees to either side of straight up in which particles leave; 180 is all round.</summary>
    public float Spread = 25;

    public Vector3 Gravity;
    public Color StartColor = Color.White, EndColor = Color.White;

    /// <summary>A particle's size at its end, as a share of its first.</summary>
    public float EndScale = 1;

    private readonly List<Particle> _particles = [];
    private float _roundTime;
    private float _owed;

    public bool IsEmitting { get; private set; }

    public bool IsPlaying => IsEmitting || ParticleCount > 0;

    public int ParticleCount => _particles.Count;

    internal Span<Particle> Particles => CollectionsMarshal.AsSpan(_particles);

    /// <summary>Starts this system and those below it; one that is giving off particles just goes on.</summary>
    public void Play() => GetComponentsInChildren<ParticleSystem>().ForEach(static system => system.Begin());

    /// <summary>Gives off no more, here or below. The particles that there are live on.</summary>
    public void Stop() => GetComponentsInChildren<ParticleSystem>().ForEach(static system => system.IsEmitting = false);

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Begin();
    }

    protected override void OnDisable()
    {
        IsEmitting = false;
        _particles.Clear();
        FrameLoop.RequestRedraw();
    }

    protected override void Update()
    {
        if (Time.Delta == 0)
            return;

        Move(Time.Delta);
        if (IsEmitting)
            EmitFor(Time.Delta);
    }

    private static float Between(Vector2 range) => float.Lerp(range.X, range.Y, Random.Shared.NextSingle());

    private static float AroundZero() => Between(new Vector2(-1, 1));

    private void Begin()
    {
        if (IsEmitting || !IsActiveAndEnabled)
            return;

        (IsEmitting, _roundTime, _owed) = (true, 0, Burst);
    }

    private void Move(float seconds)
    {
        if (ParticleCount == 0)
            return;

        foreach (ref var particle in Particles)
        {
            particle.Age += seconds / particle.Lifetime;
            particle.Velocity += Gravity * seconds;
            particle.Position += particle.Velocity * seconds;
            particle.Angle += particle.Spin * seconds;
        }

        _particles.RemoveAll(static particle => particle.Age >= 1);
        FrameLoop.RequestRedraw();
    }

    private void EmitFor(float seconds)
    {
        _owed += Rate * seconds;
        for (var count = Math.Min((int)_owed, MaxParticles - ParticleCount); count > 0; count--)
            Emit();
        _owed %= 1;

        _roundTime += seconds;
        if (_roundTime >= Duration)
            (IsEmitting, _roundTime, _owed) = (Loop, 0, _owed + Burst);
    }

    private void Emit()
    {
        var (sine, cosine) = MathF.SinCos(AroundZero() * Spread * Maths.DegreesToRadians);
        _particles.Add(new Particle
        {
            Position = new Vector3(AroundZero(), AroundZero(), AroundZero()) * ShapeScale / 2,
            Velocity = new Vector3(sine, cosine, 0) * Between(Speed),
            Lifetime = Between(Lifetime),
            Size = Between(Size),
            Spin = Between(Spin),
        });
        FrameLoop.RequestRedraw();
    }
}

/// <summary>One particle. Its age runs from 0 to 1, and its angles are in degrees.</summary>
internal struct Particle
{
    public Vector3 Position, Velocity;
    public float Age, Lifetime, Size, Angle, Spin;
}
