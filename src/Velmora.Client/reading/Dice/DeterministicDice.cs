namespace Quillora;

/// <summary>A die. Its first children mark its faces, in order, and the next one is what is drawn.</summary>
public class DeterministicDice : Behaviour, ICollisionHandler
{
    public bool mode2D;
    public bool diceSleeping;
    public bool deterministicRoll;

    /// <summary>The face point on top. A deterministic roll draws <see cref="diceRollDeterministic"/> there.</summary>
    public int diceRoll;

    public int diceRollDeterministic;
    public diceTypeList diceType = diceTypeList.D6;
    public float topSide;
    public float edgelandingforce = 1000;
    public bool edgelandinginverter;

    /// <summary>Points on the surface, whose height tells whether the die lies on the ground.</summary>
    public List<Transform> pointList = [];

    public List<SceneObject> hideWall = [];
    public RigidBody? DiceRigidbody;
    public TrailRenderer? Trail;

    public enum diceTypeList
    {
        D4 = 4,
        D6 = 6,
        D8 = 8,
        D10 = 10,
        D12 = 12,
        D16 = 16,
        D20 = 20,
    }

    public Action<Collision>? CollisionEntered { get; set; }

    public Action<Collision>? CollisionStayed { get; set; }

    public Action<Collision>? CollisionLeft { get; set; }

    /// <summary>The roller may come to a die before the die has started.</summary>
    internal RigidBody Body => DiceRigidbody ??= GetComponent<RigidBody>()!;

    public void ResetDice(bool showTrail) => Trail.OrNull()?.Enabled = false;

    public void OnCollisionEnter(Collision collision)
    {
        CollisionEntered?.Invoke(collision);
        if (collision.Other.Name is "Font" or "Left" or "Right")
            hideWall.Add(collision.Other.SceneObject);
    }

    public void OnCollisionStay(Collision collision) => CollisionStayed?.Invoke(collision);

    public void OnCollisionExit(Collision collision) => CollisionLeft?.Invoke(collision);

    protected override void Start() => DiceRigidbody = GetComponent<RigidBody>();

    protected override void Update()
    {
        hideWall.ForEach(static wall => wall.OrNull()?.SetActive(false));
        hideWall.Clear();

        if (Body.IsSleeping && !diceSleeping && DiceFaces.Top(Transform, (int)diceType, mode2D, out topSide) is > 0 and var face)
            diceRoll = face;
        diceSleeping = Body.IsSleeping;
    }
}
