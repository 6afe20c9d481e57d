using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>Blinks a model's eyes at a steady interval.</summary>
[NotPatchable]
public sealed class CubismAutoEye : ModelBehaviour
{
    [Transient]
    public ModelParameter[] Destinations = [];

    /// <summary>How open each eye is, from 0 to 1.</summary>
    public float[] DestEyes = [];

    public Phase CurrentPhase;

    public float Interval = 3;

    public float Speed = 5;

    public ParameterBlend BlendMode = ParameterBlend.Multiply;

    private float idleTime;

    public enum Phase
    {
        Idling = 0,
        ClosingEyes = 1,
        OpeningEyes = 2,
    }

    public override int ExecutionOrder => 450;

    public void Refresh()
    {
        Destinations = Array.FindAll(Model?.Parameters ?? [], parameter => parameter.IsEyeBlink);
        RefreshEyes();
    }

    public void RefreshEyes() => DestEyes = Array.ConvertAll(Destinations, parameter => parameter.Value);

    /// <summary>Opens the eyes from wherever a motion left them.</summary>
    public void RecoverEyes()
    {
        idleTime = 0;
        RefreshEyes();
        CurrentPhase = Phase.OpeningEyes;
    }

    public void SaveParameters() => GetComponent<ParameterStore>()?.SaveParameters(Destinations);

    public override void OnLateUpdate()
    {
        if (!Enabled || Destinations.Length == 0)
            return;

        if (CurrentPhase != Phase.Idling)
            MoveLids(CurrentPhase == Phase.ClosingEyes ? -Speed : Speed);
        else if ((idleTime += Time.Delta) >= Interval)
            (CurrentPhase, idleTime) = (Phase.ClosingEyes, 0);
    }

    protected override void Start() => Refresh();

    private void MoveLids(float rate)
    {
        // With no store to put the value back each frame, an eye multiplied down to zero would stay shut.
        var mode = BlendMode == ParameterBlend.Multiply && !HasStore ? ParameterBlend.Override : BlendMode;
        var sum = 0f;
        for (var i = 0; i < DestEyes.Length; i++)
        {
            sum += DestEyes[i] = Maths.Clamp01(DestEyes[i] + Time.Delta * rate);
            Destinations[i].Blend(mode, DestEyes[i]);
        }

        if (sum >= DestEyes.Length)
        {
            CurrentPhase = Phase.Idling;
            SaveParameters();
        }
        else if (sum <= 0)
        {
            CurrentPhase = Phase.OpeningEyes;
        }
    }
}
