/*
 * Places one shared unit square for each particle of the ParticleSystem beside it, and applies the
 * object's own transform last, because particles live in the system's space.
 */
namespace Velmora.Engine;

/// <summary>Draws the particles of its object's system as squares with the material's texture, in one call.</summary>
public sealed class ParticleRenderer : Renderer
{
    private static readonly Mesh Square = Mesh.CreateQuad(new Rect(-0.5f, -0.5f, 1, 1), new Rect(0, 0, 1, 1));

    protected override Bounds LocalBounds
    {
        get
        {
            var bounds = default(Bounds);
            foreach (ref readonly var particle in GetComponent<ParticleSystem>() is { } system ? system.Particles : [])
            {
                // Half the size would miss the corners of a turned square: at 45 degrees they lie
                // about 0.71 of the size from its centre.
                bounds.Encapsulate(particle.Position - new Vector3(particle.Size));
                bounds.Encapsulate(particle.Position + new Vector3(particle.Size));
            }

            return bounds;
        }
    }

    protected override void Draw(Batcher batcher)
    {
        if (GetComponent<ParticleSystem>() is not { } system)
            return;

        foreach (ref readonly var particle in system.Particles)
        {
            // With size 2 and EndScale 0.5, a particle at age 0.5 is 1.5 wide.
            var place = Matrix4x4.CreateScale(particle.Size * float.Lerp(1, system.EndScale, particle.Age))
                * Matrix4x4.CreateRotationZ(particle.Angle * Maths.DegreesToRadians);
            // Set after scaling and turning, so that neither shifts the particle.
            place.Translation = particle.Position;
            var color = Color.Lerp(system.StartColor, system.EndColor, particle.Age);
            batcher.Draw(Square, place * Transform.LocalToWorld, color, SharedMaterial);
        }
    }
}
