namespace Quillora;

/// <summary>Carries a curve from a template to its script.</summary>
public class CurveGeter : Behaviour
{
    public AnimationCurve? curve;
}
