/*
 * Tests rewards, the product catalogue and the shop. The first two build their own managers and
 * need no isolation, while the shop tests use the ShopManager and EventMgr singletons and
 * therefore run isolated. The banner test builds a small scene from a template and drives it with
 * simulated drags and frames.
 */
using Quillora;

namespace Velmora.Tests.EngagementTests;

public class GoodsTests
{
    /// <summary>
    /// Entries are split at # and each is written as id*count. An id without a count gives -1, as
    /// does one of the mixed rewards.
    /// </summary>
    [Theory]
    [InlineData("92000*10#91000*2", 8)]
    [InlineData("92000*10#93000*1", -1)]
    [InlineData("93002*1,5001", 5)]
    [InlineData("93000*30", 4)]
    [InlineData("95000*1#12", 8)]
    [InlineData("92000*99000", 23)]
    [InlineData("92000", -1)]
    public void A_reward_names_its_screen(string content, int screen) =>
        Assert.Equal(screen, new PushDataManager().GetRewardType(content));

    [Fact]
    public void The_catalogue_gives_the_goods_of_the_first_product_that_has_any()
    {
        var catalogue = new AppProductsManager();
        catalogue.UpdatePayCodes("""
            {"Products":[{"Id":1,"ProductId":"a","Price":5},
                {"Id":2,"ProductId":"a","Price":9,"ItemData":[{"GoodType":5,"GoodNum":3},{"GoodType":8,"GoodNum":3}]}]}
            """);
        // With overwrite off, an empty list must not remove the products loaded before.
        catalogue.UpdatePayCodes("""{"Products":[]}""", overwrite: false);
        catalogue.UpdateProductData(2, shelf_id: 7, activity_id: 8);

        // Product 1 shares the ProductId but has no goods, so the lines come from product 2. For
        // GoodType 5 the number 3 goes into the id 93002 with a count of 1, while for GoodType 8
        // it remains the count.
        Assert.Equal([("93002", 1), ("96000", 3)], catalogue.GetGoodItems("a")!.Select(line => (line.id, line.num)));
        Assert.Equal((0, 7), (catalogue.GetPrice("a"), catalogue.GetProductById(2)!.Value.shelf_id));
        Assert.Null(catalogue.GetProductIdByIndex(2));
    }

    [IsolatedFact]
    public void Pinned_shelves_and_character_cards_come_first()
    {
        Lua.Run("""
            local shop = ShopManager.Ins
            shop:AddShelf(1, 1, 1, "ticket")
            shop:AddShelf(2, 0, 2, "diamond")
            shop:AddShelf(3, 1, 3, "diamond")
            shop.FromTopStr = "diamond"
            shop:SortShelves()
            """);
        var shop = ShopManager.Ins;
        // Shelves 3 and 1 were added with 1 as second argument and stand before 2, although 2 has
        // the kind named in FromTopStr.
        Assert.Equal([3, 1, 2], shop.Shelves.Select(shelf => shelf.ShelfId));

        shop.ListRewards = [new DiamondReward(50), new RoleCardReward("a", "A", "1"), new TicketReward(3)];
        // Sorting splits the rewards: the character card stays in ListRewards, and the others move
        // to TempRewards in their old order.
        shop.SortRewardItems();
        Assert.IsType<RoleCardReward>(Assert.Single(shop.ListRewards));
        Assert.Equal([50, 3], shop.TempRewards.Select(reward => reward.Num));
    }

    [IsolatedFact]
    public void A_banner_turns_for_a_flick_or_a_fifth_of_a_page_and_a_timer_runs_once()
    {
        var shop = TestContent.Template("""
            Shop
              Canvas:
              ShopCoroutineHelper:
              Banner  size=1000,400
                Image:
                ScrollView: content=@Pages vertical=false
                ShopBannerScroll:
                Pages  left=0 size=2000,400
            """).Instantiate();
        var (banner, pages) = (shop.GetComponentInChildren<ShopBannerScroll>()!, new List<int>());
        banner.OnTweenFinished = pages.Add;
        Frames.Step();
        // A page is 1000 wide, so a slow drag must pass 200 to turn it. The drag of 150 stays on
        // page 0, 280 goes to page 1, 150 back is too short, and 90 within 3 frames counts as a
        // flick and returns to 0.
        foreach (var (distance, frames) in new[] { (-150, 30), (-280, 30), (150, 30), (90, 3) })
        {
            Hand.Drag(banner, new(distance, 0), frames);
            // The banner must come to rest before the next drag starts.
            Frames.Advance(2);
        }

        Assert.Equal([0, 1, 1, 0], pages);

        var effects = 0;
        EventMgr.Ins.AddEvent("EVT_ShowPropsRatioEffect", _ => effects++);
        shop.GetComponent<ShopCoroutineHelper>()!.DoPlayBagClaimEffect();
        shop.GetComponent<ShopCoroutineHelper>()!.DoPlayBagClaimEffect();
        Frames.Advance(1.2);
        // Two calls give two events in all; a higher count would mean that a timer had fired
        // again.
        Assert.Equal(2, effects);
    }
}
