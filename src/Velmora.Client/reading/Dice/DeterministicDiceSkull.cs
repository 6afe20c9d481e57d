/*
 * Watches whether the die's rigid body sleeps and lights the material of one face accordingly. In
 * the frame in which the body comes to rest, ChooseFace picks the material once; Glow then pulses
 * it until the body wakes, and Darken resets the six faces once.
 */
namespace Quillora;

/// <summary>A six-sided die whose top face glows and pulses while it is at rest.</summary>
public class DeterministicDiceSkull : Behaviour
{
    public bool diceSleeping;
    public bool diceReset;
    public bool deterministicRoll;
    public int diceRoll;
    public int diceRollDeterministic;
    public float topSide;
    public Color skullDiceColor;
    public Material? topDiceMaterial;
    public float minIntensity = 0.01f;
    public float maxIntensity = 0.01f;
    public float pulsateSpeed = 0.01f;
    public float pulsateMaxDistance = 0.01f;
    public Color originalColor;
    public Material[] skulldicematerials = [];
    public diceTypeList diceType = diceTypeList.D6;

    private const int Sides = 6;
    private const string Emission = "_EmissionColor";

    /// <summary>
    /// Material slot by face number less one: face 3 uses slot 6.
    /// </summary>
    private static readonly int[] SlotOfFace = [1, 5, 6, 4, 2, 3];

    private RigidBody _body = null!;

    public enum diceTypeList
    {
        D6 = 6,
        D8 = 8,
        D20 = 20,
    }

    protected override void Start()
    {
        _body = GetComponent<RigidBody>()!;
        // The mesh sits in the child after the six face points, so the order of the children
        // matters.
        skulldicematerials = Transform.GetChild(Sides).GetComponentInChildren<MeshRenderer>()!.Materials;
        foreach (var material in skulldicematerials.Take(Sides + 1))
            material.EnableKeyword("_EMISSION");
        topDiceMaterial = skulldicematerials[1];
    }

    protected override void Update()
    {
        if (_body.IsSleeping)
            Glow();
        else if (!diceReset)
            Darken();
        // Must come last, because Glow compares it with the body's state to notice that the die
        // has just stopped.
        diceSleeping = _body.IsSleeping;
    }

    /// <summary>
    /// The sRGB curve, with negative input taken as 0; 0.01 becomes about 0.1.
    /// </summary>
    private static float ToGamma(float linear) =>
        linear <= 0.0031308f ? 12.92f * MathF.Max(linear, 0) : 1.055f * MathF.Pow(linear, 1 / 2.4f) - 0.055f;

    private void Glow()
    {
        if (!diceSleeping)
            ChooseFace();

        var swing = pulsateMaxDistance > 0 ? Maths.Repeat(Time.Scaled * pulsateSpeed, 2 * pulsateMaxDistance) : 0;
        // A triangle wave: with a distance of 1, swings of 0, 0.5, 1 and 1.5 give 0, 0.5, 1 and
        // 0.5.
        var pulse = pulsateMaxDistance - MathF.Abs(swing - pulsateMaxDistance);
        topDiceMaterial?.SetColor(Emission, skullDiceColor * ToGamma(Maths.Lerp(minIntensity, maxIntensity, pulse)));
    }

    private void ChooseFace()
    {
        diceReset = false;
        var face = deterministicRoll ? diceRollDeterministic : diceRoll = DiceFaces.Top(Transform, Sides, false, out topSide);
        // A face of 0 or above 6 leaves the previous material chosen.
        if (face is >= 1 and <= Sides)
            topDiceMaterial = skulldicematerials[SlotOfFace[face - 1]];
    }

    private void Darken()
    {
        foreach (var slot in SlotOfFace)
            skulldicematerials[slot].SetColor(Emission, originalColor);
        diceReset = true;
    }
}
