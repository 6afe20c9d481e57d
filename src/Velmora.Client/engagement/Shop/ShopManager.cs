using Korvex.TaskFactory;

namespace Quillora;

/// <summary>The state of the shop that the scripts draw: its shelves, its tiles, its frame and the rewards to show.</summary>
public class ShopManager : Singleton<ShopManager>
{
    private const string FramePanel = "LuaUIShopFrame";

    public bool mIsModifying;
    public Action? OnCloseRewardCallback;
    public float mLastClickTime;
    public float ClickInterval = 3;
    public int TabIndex;
    public List<BaseReward>? ListRewards = new(5);
    public bool HasSkip;
    public bool IsDiamond;
    public List<BaseReward> TempRewards = new(5);

    /// <summary>The entrance through which the shop was opened.</summary>
    public string? FromTopStr = "";

    public string FromDiamond = "diamond";
    public string FromTickets = "ticket";
    public List<Shelf> Shelves = new(5);
    public SceneObject? ShopGo;

    private readonly Dictionary<int, int> mProducts = new(10);
    private string mLastDialogueId = "0";

    /// <summary>Lets go of the callback that scripts left, for scripts that stop: the manager outlives them.</summary>
    public void ForgetScripts() => OnCloseRewardCallback = LuaFunction.WithoutScripts(OnCloseRewardCallback);

    public bool HasLoginAccount => !UserDataManager.Ins.HasSaveData || UserDataManager.Ins.IsLoginBind();

    /// <summary>A tile keeps its first product.</summary>
    public void AddProduct(int instanceId, int productId) => mProducts.TryAdd(instanceId, productId);

    /// <summary>For a tile that is named after its product.</summary>
    public void SetProduct(Transform t, int instanceId)
    {
        if (int.TryParse(t.Name, out var productId))
            AddProduct(instanceId, productId);
    }

    public int GetProductId(int instanceId) => mProducts.GetValueOrDefault(instanceId, -1);

    public bool HasEnoughProduct(int changeValue, EProductType productType) => productType switch
    {
        EProductType.Ticket => UserDataManager.Ins.LoginUserData.ticket + changeValue >= 0,
        EProductType.Diamond => UserDataManager.Ins.LoginUserData.diamond + changeValue >= 0,
        _ => true,
    };

    public void ChangeRewardList(int num, EProductType type, bool clear = false)
    {
        if (num <= 0)
            return;

        ListRewards ??= [];
        if (clear)
            ListRewards.Clear();
        if (type == EProductType.Ticket)
            ListRewards.Add(new TicketReward(num));
        else if (type == EProductType.Diamond)
            ListRewards.Add(new DiamondReward(num));
    }

    /// <summary>Character cards are shown first and alone; what comes with them waits in <see cref="TempRewards"/>.</summary>
    public void SortRewardItems()
    {
        if (ListRewards is null or [])
            return;

        TempRewards.Clear();
        var cards = ListRewards.FindAll(reward => reward is RoleCardReward);
        if (cards.Count == 0 || cards.Count == ListRewards.Count)
            return;

        TempRewards.AddRange(ListRewards.Where(reward => reward is not RoleCardReward));
        ListRewards = cards;
    }

    public void AddShelf(int shelfid, int istop, int sort, string? entrancename)
    {
        if (Shelves.Find(shelf => shelf.ShelfId == shelfid) is { } older)
            Shelves.Remove(older);
        Shelves.Add(new() { ShelfId = shelfid, IsTop = istop, Sort = sort, EntraceType = entrancename });
    }

    public void AddShelfWithJson(string? json) => Shelves.Add(new() { Json = json });

    public void ClearShelves() => Shelves.Clear();

    public void SortShelves() => Shelves.Sort();

    public void PreLoadShopFrame()
    {
        UISystem.Ins.AddPermanent(FramePanel);
        UISystem.Ins.Preload(FramePanel);
    }

    public void DestroyShopFrame() => UISystem.Ins.Destroy(FramePanel);

    /// <summary>Puts the frame away under a parent, which it fills.</summary>
    public void SetParent(Transform? parent)
    {
        if (ShopGo.OrNull()?.Transform is not { } frame)
            return;

        frame.SetParent(parent, keepWorld: false);
        (frame.LocalPosition, frame.LocalRotation, frame.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        (frame as RectTransform)?.SetOffsets(Vector2.Zero, Vector2.Zero);
        frame.SetShown(false);
    }

    public void SetRootParent()
    {
        SetParent(null);
        ShopGo.OrNull()?.KeepAcrossScenes();
    }

    public bool HadShopFrame() => ShopGo != null;

    public bool IsShopActive() => ShopGo != null && ShopGo.ActiveSelf;

    /// <summary>The line that the reading scene shows, or the last one that it showed when asked.</summary>
    public string GetLastDialogueId()
    {
        if (VisualReadDataMgr.Ins.GetCurChat() is { } line)
            mLastDialogueId = $"{line.id}";
        return mLastDialogueId;
    }

    /// <summary>Tells the server that a message about goods has been handled.</summary>
    public void RequestChangeGoodsState(string msg_id) => HttpRequestUtility.HttpRequest(
        ServerUrlHelper.ChangeGoodsState, new(Envelope.KeyOrder) { ["uuid"] = ApiRequests.UserId, ["msg_id"] = msg_id }, "POST",
        HttpRequestUtility.RequestCallback);
}
