/*
 * Turns a model's automatic blinking and breathing on or off by enabling two helper components on
 * the same object. Start calls Refresh, which switches both on; other changes come through the two
 * properties or the Process methods. Those first try to make sure that the component exists and
 * then set its flag, while the property getters only read.
 */
using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>Switches a model's blinking and breathing.</summary>
[NotPatchable]
public sealed class CubismAutoEffectController : Behaviour
{
    public LayeredModel? CubismModel => field ??= GetComponent<LayeredModel>();

    public HarmonicMotionController? HarmonicMotionController { get; private set; }

    public CubismAutoEye? AutoEye { get; private set; }

    public bool EnableAutoEyeBlink
    {
        get => AutoEye.OrNull()?.Enabled == true;
        set => EyeBlinkProcess(value);
    }

    public bool EnableAutoBreak
    {
        get => HarmonicMotionController.OrNull()?.Enabled == true;
        set => AutoBreakProcess(value);
    }

    public void Refresh()
    {
        if (CubismModel == null)
        {
            EngineLog.Error("[CubismAutoEffectController] CubismModel Is Null");
            return;
        }

        EyeBlinkProcess(true);
        AutoBreakProcess(true);
    }

    /// <summary>
    /// Adds the blinker even when asked to switch it off. Without a model nothing is added, and the
    /// call has no effect.
    /// </summary>
    public void EyeBlinkProcess(bool isEnable)
    {
        InitEyeBlink();
        AutoEye?.Enabled = isEnable;
    }

    public void AutoBreakProcess(bool isEnable)
    {
        InitBreak();
        HarmonicMotionController?.Enabled = isEnable;
    }

    public void InitEyeBlink()
    {
        if (CubismModel != null && AutoEye == null)
            AutoEye = SceneObject.GetOrAddComponent<CubismAutoEye>();
    }

    public void InitBreak()
    {
        if (CubismModel == null || HarmonicMotionController != null)
            return;

        // A model without this parameter gets no controller, so EnableAutoBreak still reads false
        // after being set to true, and each further attempt logs the warning again.
        if (CubismModel.FindParameter("ParamBreath") is not { } breath)
        {
            EngineLog.Warning("[CubismAutoEffectController] Auto Break No Support");
            return;
        }

        (breath.Harmonic ??= new Harmonic()).Direction = HarmonicDirection.Centric;
        HarmonicMotionController = SceneObject.AddComponent<HarmonicMotionController>();
        HarmonicMotionController.BlendMode = ParameterBlend.Override;
        HarmonicMotionController.ChannelTimescales = [1];
    }

    protected override void Start() => Refresh();
}
