namespace Velmora.Rigs;

/// <summary>Strands that swing with some parameters and drive others, read from a ".physics3.json" file.</summary>
public sealed class PhysicsRig
{
    public List<Setting> PhysicsSettings = [];

    /// <exception cref="InvalidDataException">The file is damaged; the message gives its name.</exception>
    public static PhysicsRig Parse(string json, string name) => ModelFile.Read<PhysicsRig, PhysicsRig>(json, name, rig =>
    {
        ModelFile.Require(rig.PhysicsSettings.All(setting => setting.IsSound), "A strand is incomplete.");
        return rig;
    });

    public sealed class Setting
    {
        public List<Link> Input = [];
        public List<Link> Output = [];
        public List<Joint> Vertices = [];
        public Ranges Normalization = new();

        internal bool IsSound => Vertices.Count > 1 && !Vertices.Contains(null!)
            && Normalization is { Position: not null, Angle: not null }
            && Input.All(link => link.Source is not null)
            && Output.All(link => link.Destination is not null && link.VertexIndex > 0 && link.VertexIndex < Vertices.Count);
    }

    public sealed class Link
    {
        public Reference Source = new();
        public Reference Destination = new();
        public int VertexIndex;
        public float Scale = 1;

        /// <summary>In per cent.</summary>
        public float Weight = 100;

        /// <summary>"X", "Y" or "Angle".</summary>
        public string Type = "";

        public bool Reflect;
    }

    public sealed class Reference
    {
        public string Id = "";
    }

    public sealed class Joint
    {
        /// <summary>How much of its speed it keeps from step to step.</summary>
        public float Mobility;

        /// <summary>How fast its time runs.</summary>
        public float Delay;

        /// <summary>How strongly it is pulled down.</summary>
        public float Acceleration;

        /// <summary>Its distance from the joint above.</summary>
        public float Radius;
    }

    public sealed class Ranges
    {
        public Bounds Position = new();
        public Bounds Angle = new();
    }

    public sealed class Bounds
    {
        public float Minimum;
        public float Default;
        public float Maximum;
    }
}
