/*
 * Simulates chains of weights in steps of fixed length and writes their swing to the model's
 * parameters. Initialize builds one strand per setting and needs a model on the same object. Each
 * late update then banks the frame's time, runs as many whole steps as fit, and applies the
 * result. In a strand, Step moves the joints and keeps their former places, and Apply blends
 * between the two states, so that motion stays smooth at frame rates other than the step rate.
 */
namespace Velmora.Rigs;

/// <summary>Lets hair and cloth trail behind a model's movements.</summary>
public sealed class PhysicsController : ModelBehaviour
{
    // The files' numbers are tuned for steps of this length.
    private const float StepLength = 1 / 30f;

    private Strand[] _strands = [];
    private float _unspent;

    public override int ExecutionOrder => ModelOrder.Physics;

    public void Initialize(PhysicsRig rig) => _strands = [.. rig.PhysicsSettings.Select(setting => new Strand(setting, Model!))];

    public override void OnLateUpdate()
    {
        _unspent += Time.Delta;
        var steps = (int)(_unspent / StepLength);
        // With 0.05 seconds banked, one step runs and about 0.0167 stays, so Apply gets a progress
        // of 0.5.
        _unspent -= steps * StepLength;

        // One strand's output may be the next one's input.
        foreach (var strand in _strands)
        {
            for (var i = 0; i < steps; i++)
                strand.Step();
            strand.Apply(_unspent / StepLength);
        }
    }

    /// <summary>A chain of weights that hangs from a point which the inputs move and tilt.</summary>
    private sealed class Strand
    {
        private readonly PhysicsRig.Setting _setting;
        private readonly ModelParameter?[] _inputs;
        private readonly ModelParameter?[] _outputs;
        private readonly Vector2[] _now;
        private readonly Vector2[] _before;
        private Vector2 _down = -Vector2.UnitY;

        public Strand(PhysicsRig.Setting setting, LayeredModel model)
        {
            _setting = setting;
            _inputs = [.. setting.Input.Select(link => model.FindParameter(link.Source.Id))];
            _outputs = [.. setting.Output.Select(link => model.FindParameter(link.Destination.Id))];
            _now = new Vector2[setting.Vertices.Count];
            // The chain starts at rest, hanging straight from the origin; equal places in _now and
            // _before mean no speed.
            for (var i = 1; i < _now.Length; i++)
                _now[i] = _now[i - 1] + _down * setting.Vertices[i].Radius;
            _before = [.. _now];
        }

        public void Step()
        {
            var (sin, cos) = MathF.SinCos(Input("Angle", _setting.Normalization.Angle) * Maths.DegreesToRadians);
            // An angle of 0 gives (0, -1), straight down; 90 degrees gives (1, 0).
            _down = new Vector2(sin, -cos);
            _before[0] = _now[0];
            _now[0] = new Vector2(Input("X", _setting.Normalization.Position), Input("Y", _setting.Normalization.Position));

            for (var i = 1; i < _now.Length; i++)
            {
                var joint = _setting.Vertices[i];
                var pull = _down * (joint.Acceleration * joint.Delay * joint.Delay);
                // Speed is not stored: it is the distance covered in the last step, of which a
                // Mobility of 0.9 keeps nine tenths.
                var free = _now[i] + (_now[i] - _before[i]) * joint.Mobility + pull;
                // Measured from the joint above, which this step has already moved, then cut to
                // Radius so that the chain cannot stretch. A zero arm has no direction to
                // normalize, so it falls back to _down.
                var arm = free - _now[i - 1];
                (_before[i], _now[i]) = (_now[i], _now[i - 1] + (arm == default ? _down : Vector2.Normalize(arm)) * joint.Radius);
            }
        }

        public void Apply(float progress)
        {
            for (var i = 0; i < _outputs.Length; i++)
            {
                var link = _setting.Output[i];
                var arm = Arm(link.VertexIndex, progress);
                // An angle is the bend against the arm above; the first arm has none above it and
                // is measured against the vertical.
                var above = link.VertexIndex > 1 ? Arm(link.VertexIndex - 1, progress) : -Vector2.UnitY;
                var value = link.Type switch
                {
                    "X" => arm.X,
                    "Y" => arm.Y,
                    _ => MathF.Atan2(Vector2.Cross(above, arm), Vector2.Dot(above, arm)),
                };
                // A weight of 100 replaces the parameter's value, and 25 moves it a quarter of the
                // way. Outputs whose parameter the model lacks are skipped.
                _outputs[i]?.Blend(ParameterBlend.Override, value * link.Scale * (link.Reflect ? -1 : 1), link.Weight / 100);
            }
        }

        private Vector2 Arm(int joint, float progress) =>
            Vector2.Lerp(_before[joint] - _before[joint - 1], _now[joint] - _now[joint - 1], progress);

        private float Input(string type, PhysicsRig.Bounds range)
        {
            var sum = 0f;
            for (var i = 0; i < _inputs.Length; i++)
            {
                var link = _setting.Input[i];
                if (link.Type != type || _inputs[i] is not { } parameter)
                    continue;

                // The two halves of the range are mapped apart, as Default need not lie midway: in
                // a range from -30 to 30, a value of 15 gives a swing of 0.5, half way from
                // Default to Maximum.
                var swing = Maths.InverseLerp(parameter.Minimum, parameter.Maximum, parameter.Value) * 2 - 1;
                var value = float.Lerp(range.Default, swing < 0 ? range.Minimum : range.Maximum, MathF.Abs(swing));
                sum += value * link.Weight / 100 * (link.Reflect ? -1 : 1);
            }

            return sum;
        }
    }
}
