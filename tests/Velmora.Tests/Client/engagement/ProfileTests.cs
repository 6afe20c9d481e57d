/*
 * Exercises the profile side of the app: buying avatars, social requests, the achievement
 * showcase, editing and the currency counter. The tests open a single view or panel, or call
 * NewUserInfoMnager directly, and then check what is displayed, what the server was asked and
 * which events were dispatched. The client keeps its own balance in User.diamond beside the
 * server's Account.Diamonds, and the purchase test lets the two differ on purpose.
 */
using Quillora;

namespace Velmora.Tests.EngagementTests;

public class ProfileTests : LoggedInApp
{
    [IsolatedFact]
    public void An_avatar_is_bought_once_only_with_enough_diamonds_and_never_at_a_price_that_is_no_number()
    {
        var profile = NewUserInfoMnager.Ins;
        profile.SetDressList(Ask("Controllers/homepage/GetAllMaterialApi.php", "uuid", User.uuid));
        var (owl, frame) = (profile.mDressList!.list!["1"][1], profile.mDressList.list["2"][0]);
        // Id 5 is found among the frames; id 2 is not and yields an empty string, not null.
        Assert.Equal((frame.resource_address, ""), (profile.GetAvatarFrameFromDict(5), profile.GetAvatarFrameFromDict(2)));
        var dialog = View<UIBuyAvatar>("UIBuyAvatar");
        // Only the client's balance is raised. The frame costs more than 100 and leads to the
        // quick-pay event without a request. The owl passes the client's check but is refused by
        // the server, and the client's 100 must stay untouched.
        User.diamond = 100;

        Buy(frame);
        Assert.Equal("""{"isdiamond":1}""", Assert.Single(Heard("ShowUIQuickPayFrame")));
        Assert.Empty(Server.Requests.To("PurchaseMaterial"));

        Buy(owl);
        Await(() => Toasts.Length == 1);
        Assert.Equal(("Buy failed", 100), (Toasts[0], User.diamond));

        Account.Diamonds = 100;
        Buy(owl);
        // This second click on a finished purchase must not buy again: the two requests counted
        // below are the refused one and the successful one.
        dialog.At<Button>("Background/Buy").OnClick.Invoke();
        Await(() => Toasts.Length == 2);
        Assert.Equal(("Buy success", 0, 2), (Toasts[1], User.diamond, Server.Requests.To("PurchaseMaterial").Length));

        // Empty text, trailing letters, a negative price, 40000 and null all have to end in "Buy
        // failed" with the dialog closed and no further request.
        string?[] prices = ["", "12x", "-5", "40000", null];
        foreach (var price in prices)
        {
            Lua.Run("local dialog, dress, price = ... dress.resource_price = price dialog:Show(dress)", dialog, owl, price);
            Settle(3);
            dialog.At<Button>("Background/Buy").OnClick.Invoke();
            Assert.False(dialog.SceneObject.ActiveSelf, price);
        }

        // The first two toasts belong to the purchases above, so the comparison starts at index 2,
        // with one failure for each price.
        Assert.Equal(prices.Select(_ => "Buy failed"), Toasts[2..]);
        Assert.Equal((0, 2), (User.diamond, Server.Requests.To("PurchaseMaterial").Length));

        void Buy(Dress dress)
        {
            dialog.Show(dress);
            Settle(3);
            Pixels.Save("buy-avatar");
            dialog.At<Button>("Background/Buy").OnClick.Invoke();
        }
    }

    [IsolatedFact]
    public void Social_requests_name_both_readers_and_come_back_as_events()
    {
        var profile = NewUserInfoMnager.Ins;
        profile.RequsetFollowerList("mira", 2, 20);
        profile.RequsetFollowingList("mira", 1, 20);
        profile.RequsetComplainUser("mira");
        profile.CheckHasNewFollower();
        ShopManager.Ins.RequestChangeGoodsState("41");
        string[] keys = ["GetFollowerList", "GetFollowingList", "ComplainUser", "CheckHasNewFollower"];
        // The requests go out together, so the wait is for one event per key. ShopManager's
        // request is recognised by its arrival at the server instead.
        Await(() => keys.All(key => Heard(key).Length == 1) && Server.Requests.To("itemstate").Length == 1);

        var asked = Assert.Single(Server.Requests.To("GetFollowerList"));
        Assert.Equal([User.uuid, "mira", "2", "20"], Fields("from_uuid", "to_uuid", "start_page", "per_page_count"));
        // The first three events carry a payload, while CheckHasNewFollower arrives with null.
        Assert.Equal([true, true, true, false], keys.Select(key => Heard(key)[0] is not null));
        Assert.Equal("41", Server.Requests.To("itemstate")[0]["msg_id"]);

        IEnumerable<string?> Fields(params string[] names) => names.Select(name => asked[name]);
    }

    [IsolatedFact]
    public void The_showcase_holds_three_achievements_and_closes_up_when_one_goes()
    {
        var ids = Enumerable.Range(1, 7).ToList();
        ids.ForEach(id => AchievmentDataManager.Ins.GetAchievmentData().Add(new() { id = id, name = $"Deed {id}" }));
        // The made-up achievements have no pictures of their own, so the patch gives them one
        // existing image.
        Lua.Run("patch(AchievmentDataManager, 'GetImgName', function() return 'Assets/BP/Image/Engagement/medal.png' end)");
        var profile = NewUserInfoMnager.Ins.mCurUserInfo = new()
        {
            achieve_data = ids.ConvertAll(id => new AchieveData { id = id, level = 1 }),
            role_show_achieve_info = [1, 2, 3],
        };
        var panel = TestPanels.Open<UIShowAchievment>("/v1/UIShowAchievment");
        Settle();
        const string Rows = "Center/ScrollView/Rows/";
        // Seven achievements in rows of three fill rows 0 and 1 and leave one in row 2, so its
        // second cell is hidden.
        Assert.Equal((true, false), (Shows(panel, Rows + "2/ShowAchi1"), Shows(panel, Rows + "2/ShowAchi2")));

        // This is the fourth achievement. The showcase already holds three, so the tap must change
        // nothing and dispatch no event.
        Tap(panel, Rows + "1/ShowAchi1");
        Assert.Empty(Heard("UpdateAchiShow"));
        // Tapping a shown achievement removes it. The list goes from 1, 2, 3 to 2, 3, and "Deed 2"
        // moves up into the first slot.
        Tap(panel, Rows + "0/ShowAchi1");
        Settle();
        Pixels.Save("showcase");
        Assert.Equal([2, 3], profile.role_show_achieve_info);
        Assert.Equal("Deed 2", panel.At<Label>("Center/Achi/Achi1/Image/Image/Text").Text);
        Assert.Equal((false, true), (Shows(panel, Rows + "0/ShowAchi1/Image"), Shows(panel, Rows + "0/ShowAchi2/Image")));
    }

    [IsolatedFact]
    public void A_locked_tile_is_grey_also_after_a_failed_load_and_an_edit_is_announced()
    {
        var editor = TestPanels.Open<UIEditUserInfo>("/v1/UIEditUserInfo");
        var tile = View<NewClaenAchiItem>("Achievements/NewClaenAchiItem");
        var icon = tile.At<Image>("Image");
        // The first load has to finish before the material is cleared, or it could arrive later
        // and hide the result of the failed one. initData must then start a new load.
        Await(() => icon.Material is not null);
        icon.Material = null;
        var failed = new AsyncResult();
        failed.SetException(new IOException("no material"));
        tile.GetMatProgress(failed);
        Logs.TakeError("no material");
        tile.initData(null, hasAchi: false);
        Await(() => icon.Material is not null);
        Frames.Step();
        var pixel = Pixels.At(540, 980);
        // Equal red and blue mean that the colour is gone, and the lower bound rules out a black
        // or empty pixel.
        Assert.True(pixel.R == pixel.B && pixel.R > 100);

        Tap(editor, "Hope/Text");
        Hand.Type("Sea stories");
        // Tapping elsewhere takes the focus from the text field, which ends the edit and
        // dispatches EditUserInfo.
        Tap(editor, "Name");
        Pixels.Save("edit-profile");
        Assert.Equal(("Sea stories", 1), (User.desc, Heard("EditUserInfo").Length));
    }

    [IsolatedFact]
    public void A_counter_adds_up_its_gains_and_drops_one_that_comes_during_another()
    {
        View<UIWebStore>("UIWebStore").Show();
        var group = View<UIDayPassSelectGroup>("UIDayPassSelectGroup");
        group.Initialize();
        group.SetBookTitle("The Lighthouse");
        group.PlayFade();
        var bar = View<CurrencyEffectMgr>("Currency/CurrencyBar");
        bar.RectTransform.AnchoredPosition = new(0, 500);
        EventMgr.Ins.Dispacher("EVT_SetDiamondTxtValue", "120");
        // The gain of 1000 arrives while the one before it is still playing and is dropped. The
        // total is therefore 120 + 30 + 10 = 160. The last Settle of a round lets the effect end,
        // so the next gain counts.
        foreach (var gain in new[] { "30", "10" })
        {
            EventMgr.Ins.Dispacher("EVT_PlayDiamondEffect", gain);
            EventMgr.Ins.Dispacher("EVT_PlayDiamondEffect", "1000");
            Settle(0.3);
            Pixels.Save("small-views");
            Settle();
        }

        Assert.Equal(("160", "0"), (bar.At<Label>("Diamonds/Num").Text, bar.At<Label>("Tickets/Num").Text));
        Assert.Equal("Des", bar.GetDiamondTarget()!.Name);
        // With the diamond counter hidden, its inner target cannot be used and the bar's own
        // rectangle is returned.
        bar.At<Transform>("Diamonds").SceneObject.SetActive(false);
        Assert.Same(bar.RectDiamond, bar.GetDiamondTarget());
    }
}
