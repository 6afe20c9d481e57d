namespace Quillora;

/// <summary>Says where gained currency flies to on one screen, and makes the icons of its counters.</summary>
public class CurrencyEffectMgr : Behaviour
{
    /// <summary>The manager that woke or was enabled last.</summary>
    public static CurrencyEffectMgr? Ins;

    public RectTransform? RectPoints;
    public RectTransform? RectTicket;
    public RectTransform? RectDiamond;
    public SceneObject? PrefabEffect;
    public List<CurrencyIncreaseEffect> mEffects = [];

    private RectTransform? mPointTarget;
    private RectTransform? mTicketTarget;
    private RectTransform? mDiamondTarget;

    public void SetPoints(RectTransform? target) => mPointTarget = target;

    public void SetTicket(RectTransform? target) => mTicketTarget = target;

    public void SetDiamond(RectTransform? target) => mDiamondTarget = target;

    public void ResetPoint() => mPointTarget = RectPoints;

    public void ResetTicket() => mTicketTarget = RectTicket;

    public void ResetDiamond() => mDiamondTarget = RectDiamond;

    public void ResetTarget() => (mPointTarget, mTicketTarget, mDiamondTarget) = (RectPoints, RectTicket, RectDiamond);

    public RectTransform? GetPointsTarget() => mPointTarget.OrNull();

    public RectTransform? GetTicketTarget() => mTicketTarget.OrNull();

    public RectTransform? GetDiamondTarget() => mDiamondTarget.OrNull();

    /// <summary>How many icons a gain plays. The scripts may replace this.</summary>
    public int ConvertToEffectCount(int increcount) => 1;

    /// <summary>Tops a counter's icons up to as many as a gain plays, and gives that number.</summary>
    public int GetEffects(int increcount, Transform? parent, List<CurrencyIncreaseEffect> result, bool stayworldpos = false)
    {
        var count = ConvertToEffectCount(increcount);
        for (var made = result.Count; made < count && PrefabEffect != null; made++)
        {
            var copy = PrefabEffect.Instantiate(parent).Transform;
            (copy.LocalPosition, copy.LocalRotation, copy.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
            if (copy.GetComponent<CurrencyIncreaseEffect>() is not { } icon)
                continue;

            icon.Hide();
            result.Add(icon);
        }

        return count;
    }

    protected override void Awake()
    {
        Ins = this;
        ResetTarget();
    }

    protected override void OnEnable()
    {
        Ins = this;
        CurrencyEffectListMgr.Ins.AddToList(this);
    }

    protected override void OnDisable() => CurrencyEffectListMgr.Ins.RemoveFromList(this);

    protected override void OnDestroy() => Log.UserAssetLog.Debug("currency effect mgr was be destroyed.");
}
