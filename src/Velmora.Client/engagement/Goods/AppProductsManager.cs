/*
 * Keeps the product catalogue and translates its numeric goods types into the server's codes.
 * UpdatePayCodes fills Products from JSON; the lookups by id or SKU go through Find, and edits go
 * through Change. GetGoodItems turns a product's raw goods into GoodItem lines, which
 * GetReportData can sum up for analytics. Until the list is filled, lookups give null or 0 and
 * edits do nothing.
 */
using System.Globalization;
using Korvex.TaskFactory;

namespace Quillora;

/// <summary>The products on sale, and the goods that each of them carries.</summary>
public class AppProductsManager : Singleton<AppProductsManager>
{
    /// <summary>
    /// The keys are the GoodType numbers of SItemData. GetGoodType gives an unlisted number as its
    /// own text, so 12 becomes "12".
    /// </summary>
    public Dictionary<int, string> GoodTypeMap = new()
    {
        [1] = GoodsCodes.Diamond,
        [2] = GoodsCodes.Ticket,
        [3] = GoodsCodes.MonthCard,
        [4] = GoodsCodes.RemoveAd,
        [5] = GoodsCodes.DayPass,
        [6] = GoodsCodes.Subscription,
        [7] = GoodsCodes.Piece,
        [8] = GoodsCodes.Counted,
    };

    /// <summary>
    /// The ids 1001 to 1008.
    /// </summary>
    public List<int> DuobleDiamonds = [.. Enumerable.Range(1001, 8)];
    public List<int> DoubleMotherdayGoods = [.. Enumerable.Range(1001, 8)];
    public Action? OnRewardHandler;

    private readonly Dictionary<string, SortedDictionary<string, string?>> mRequestData = new(3);

    public List<SProduct>? Products { get; set; }

    /// <summary>Lets go of the callback that scripts left, for scripts that stop: the manager outlives them.</summary>
    public void ForgetScripts() => OnRewardHandler = LuaFunction.WithoutScripts(OnRewardHandler);

    public void UpdatePayCodes(string? pricesJson, bool overwrite = false)
    {
        // Without overwrite the list is only filled while empty, so a later price list is ignored
        // once products are there.
        if (!string.IsNullOrEmpty(pricesJson) && (overwrite || GetProductLength() == 0))
            Products = Json.Read<SStoreProducts>(pricesJson).Products;
    }

    public int GetProductLength() => Products?.Count ?? 0;

    /// <summary>
    /// SProduct is a struct, so an index out of range yields a default one, whose ProductId is
    /// null.
    /// </summary>
    public string? GetProductIdByIndex(int index) => Products?.ElementAtOrDefault(index).ProductId;

    public SProduct? GetProductById(int id) => Find(product => product.Id == id);

    public string? GetSku(int id) => GetProductById(id)?.ProductId;

    public SProduct? GetProductBySKU(string? sku) => string.IsNullOrEmpty(sku) ? null : Find(product => product.ProductId == sku);

    /// <summary>
    /// Looks only at the first product with this SKU, whereas GetGoodItems goes on to one that has
    /// goods. Without a match, or when ItemData is null, the price is 0.
    /// </summary>
    public int GetPrice(string? sku) => GetProductBySKU(sku) is { ItemData: not null } product ? product.Price : 0;

    public void UpdateProductData(int id, int shelf_id, int activity_id) =>
        Change(id, product => product with { shelf_id = shelf_id, activity_id = activity_id });

    public void UpdateProductactivityData(int id, int custom_activity_id) =>
        Change(id, product => product with { custom_activity_id = custom_activity_id });

    public string GetGoodType(int type) => GoodTypeMap.GetValueOrDefault(type) ?? $"{type}";

    /// <summary>An unknown code counts as diamonds.</summary>
    public EProductType GetGoodTypeByIdStr(string? type) => type switch
    {
        GoodsCodes.Ticket => EProductType.Ticket,
        GoodsCodes.MonthCard => EProductType.MonthCard,
        GoodsCodes.RemoveAd => EProductType.RemoveAd,
        GoodsCodes.DayPass => EProductType.DayPass,
        GoodsCodes.Subscription => EProductType.Subscription,
        _ => EProductType.Diamond,
    };

    /// <summary>The goods of the first product with this SKU that has any.</summary>
    public List<GoodItem>? GetGoodItems(string? productId) => string.IsNullOrEmpty(productId)
        ? null
        : Find(product => product.ProductId == productId && product.ItemData is [_, ..])?.ItemData?.ConvertAll(ToLine);

    /// <summary>
    /// Asks the mixed-pay service instead of Products, so the result may differ from GetGoodItems;
    /// null without that service.
    /// </summary>
    public List<GoodItem>? GetGoodItemsById(int Id) => CrossDomainUtils.Resolve<IMixPayMgr>()?.getGoodItemsById(Id);

    /// <summary>What analytics wants to know of a list of goods. A later line replaces an earlier one of its kind.</summary>
    public void GetReportData(List<GoodItem>? items, ref int diamondnum, ref int ticketnum, ref int goodid, ref int goodnum)
    {
        // A kind that the list lacks leaves the caller's value alone. 50 of 92000 and one 93002
        // give diamondnum 50, goodid 93002 and goodnum 1, with ticketnum unchanged.
        foreach (var item in items ?? [])
        {
            if (item.id == GoodsCodes.Diamond)
                diamondnum = item.num;
            else if (item.id == GoodsCodes.Ticket)
                ticketnum = item.num;
            else if (item.id is GoodsCodes.MonthCard or GoodsCodes.RemoveAd or GoodsCodes.DayPass or GoodsCodes.Subscription)
                (goodid, goodnum) = (int.Parse(item.id, CultureInfo.InvariantCulture), 1);
        }
    }

    public int GetOldValue(EProductType type)
    {
        var user = UserDataManager.Ins.LoginUserData;
        // Any type but Ticket reads the diamond balance.
        return type == EProductType.Ticket ? user.ticket : user.diamond;
    }

    /// <summary>The key's table of parameters, with what was last put into it.</summary>
    public SortedDictionary<string, string?> GetSorDic(string key) =>
        mRequestData.TryGetValue(key, out var table) ? table : mRequestData[key] = new(Envelope.KeyOrder);

    public bool CanUpdate() => !InviteManager.Ins.IsOpen;

    // The scripts supply these two.
    public string LuaGetDiaMsgInfo(string? json) => "";

    public void UpdateTotalProduct() { }

    private GoodItem ToLine(SItemData goods)
    {
        var code = GetGoodType(goods.GoodType);
        // Only diamonds, tickets and counted goods keep their amount. Type 2 with GoodNum 3
        // becomes "91000" with num 3, but type 5 with GoodNum 3 becomes "93002" with num 1.
        var hasAmount = code is GoodsCodes.Diamond or GoodsCodes.Ticket or GoodsCodes.Counted;
        return new() { id = code, num = hasAmount ? goods.GoodNum : 1 };
    }

    /// <summary>
    /// Goes by index because List.Find would return a zeroed struct for a miss, which could not be
    /// told from a product; this way a miss is null.
    /// </summary>
    private SProduct? Find(Predicate<SProduct> match) =>
        Products?.FindIndex(match) is >= 0 and int index ? Products[index] : null;

    private void Change(int id, Func<SProduct, SProduct> change)
    {
        // The list hands out copies of the struct, so the changed copy must be written back to its
        // place. Only the first product with the id changes.
        if (Products?.FindIndex(product => product.Id == id) is >= 0 and int index)
            Products[index] = change(Products[index]);
    }
}
