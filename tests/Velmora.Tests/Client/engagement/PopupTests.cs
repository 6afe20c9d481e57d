/*
 * Exercises the queue of notices and the popups it opens: text notices, gifts, day passes, the
 * month card and the privacy terms. Most tests put notices on the sample server with Offer or
 * OpenGift, which fetch them into PushDataManager and start PopupManager. Taps then lead to a
 * claim, whose effect is checked in the recorded requests, the account and the analytics events.
 * Parts that belong to scripts are supplied as small Lua objects before the popup that calls them
 * opens. PopState and the queue's data are shared by the popups, so some tests reset them by hand
 * between two openings.
 */
using Quillora;
using Quillora.CrossDomains;
using Quillora.UIControls;
using Velmora.Sample.Server;

namespace Velmora.Tests.EngagementTests;

public class PopupTests : LoggedInApp
{
    private const string Endpoint = "generalPushApi", Store = "KEY_DATA_PushData";
    private const string Cover = "images/notice_gift.png", Bag = "Content/Ig/Bg/GiftShake/GiftBag3", Cross = "Content/Ig/PosY";

    private static readonly Vector2 Beside = new(20, 20);

    private static PushDataManager Push => PushDataManager.Ins;

    private static PopupManager Queue => PopupManager.Ins;

    /// <summary>
    /// Reading this has an effect: Uploaded first sends the waiting analytics events and steps
    /// frames until the queue is empty. The result lists parm1 of the general push events, oldest
    /// first.
    /// </summary>
    private string Steps => string.Join(' ', Uploaded(ServerUrlHelper.event_get, "push_general_stat").Select(step => $"{step["parm1"]}"));

    /// <summary>
    /// Only calls marked is_new_daypass=1 count as claims, so other traffic to the same endpoint
    /// does not disturb the indexes used in the tests.
    /// </summary>
    private ApiCall[] Claims => [.. Server.Requests.To(Endpoint).Where(call => call["is_new_daypass"] == "1")];

    [IsolatedFact]
    public void Notices_open_by_start_time_and_id_and_the_emptied_queue_says_so_once()
    {
        Lua.Provide<IUITextPopup>("{ CloseContentPopup = function() PopupManager.Ins:RemovePopData(true) end }");
        const string Welcome = "images/notice_welcome.png";
        // Id 9 has the earliest start, 50. Ids 7 and 3 share start 100, so the lower id goes
        // first, which gives 9, 3, 7. The type 2 notice with id 4 has no reward and is not among
        // the popups that open.
        Offer(new(7, 1, Welcome, Start: 100), new(9, 1, Welcome, Start: 50), new(3, 1, Welcome, Start: 100), new(4, 2, Cover));
        Assert.Equal("check_push", $"{Assert.Single(Uploaded(ServerUrlHelper.err_get), point => $"{point["parm1"]}" == "6001")["parm8"]}");

        foreach (var id in new[] { 9, 3, 7 })
        {
            Settle();
            var popup = Shown<UITextPopup>("UITextPopup");
            var picture = popup.At<Image>("Content/Ig/Bg");
            // The picture is downloaded, so the proxy's default sprite has to be replaced before
            // the screenshot shows the notice. The extra frame lets the new sprite be drawn.
            Await(() => picture.Sprite != picture.GetComponent<ImageProxy>()!.defaultSprite);
            Frames.Step();
            Pixels.Save("text-popup");
            Assert.Equal(id, popup.mData!.GetPushId());
            Tap(popup, "Content/Ig/Bg/BtnOk");
            // Play is not called again in this loop. With the state back at 0, the frames of the
            // next Settle open the following notice, or announce the emptied queue after the last
            // one.
            Queue.PopState = 0;
        }

        Settle();
        Assert.Single(Heard("CloseRewardWindow"));
        Await(() => Account.Owned.Count == 3);
    }

    [IsolatedFact]
    public void A_gift_is_claimed_after_a_skip_and_a_retry_and_never_returns()
    {
        // The script ties the OK button to onHide, so tapping it ends the reward. The amount is
        // the run of digits at the end of the content: "92000*50" gives "+50".
        Lua.Provide<IMixPushMgr>("""
            {
                UpdateMemberInfo = function() end,
                ShowReward = function(_, panel, id, content, texture, onShow, onHide)
                    CSUtil.SetOnClick(panel.Transform:Find("BtnOk"), onHide)
                    panel.Transform:Find("Goods/Diamonds/Amount"):GetComponent("Label").Text = "+" .. content:match("%d+$")
                end,
            }
            """);
        var popup = OpenGift("92000*50");
        // This tap comes too early: the popup must stay open while its close button is still
        // hidden.
        Hand.Tap(Beside);
        Settle();
        Assert.True(popup.IsActiveAndEnabled && !Shows(popup, Cross));
        // Without a network the claim has to stop in the client, with a toast and no request.
        DeviceInfo.Reachability = Reachability.None;
        Tap(popup, Bag);
        Settle(3);
        Pixels.Save("gift-popup");
        Assert.Equal(["Check network"], Toasts);
        Assert.Empty(Claims);

        // Once the reader may leave, a tap beside the card leaves as the close button does.
        Hand.Tap(Beside);
        Queue.PopState = 0;
        Settle();
        DeviceInfo.Reachability = Enum.GetValues<Reachability>().Max();
        Queue.Play();
        Settle();
        // One server error makes the first claim fail and raises the alert. The alert's centre
        // button sends the claim again, which is why the successful one is Claims[1].
        Server.Faults.Add(Endpoint, Fault.ServerError, times: 1);
        Tap(Shown<UIGiftPopup>("UIGiftPopup"), Bag);
        Await(Alert.IsShowing);
        Assert.Equal("ERROR", ((AlterData)Heard("ShowAlterView")[0]!).title);
        Settle();
        Hand.Tap(Alert.GetAlertView()!.At<Transform>("AlterView/Center"));

        var reward = Shown<UIBaseReward>("UIClaimReward");
        Pixels.Save("claim-reward");
        Tap(reward, "BtnOk");
        Assert.Equal((100, "receive"), (User.diamond, Claims[1]["action"]));
        Assert.Equal("1001 1002 2001 1001 1002 1003 2002", Steps);
        // Rebuilding the queue after the claim must bring nothing back, so both the queue and the
        // stored copy have to be empty.
        Queue.RefreshPopupData();
        Assert.Empty(Queue.mPopupDatas);
        Assert.Empty(PushDataCacheManager.Ins.LoadDic());
        Assert.True(Overlays.TapPasses());
    }

    [IsolatedFact]
    public void An_unclaimed_gift_comes_back_to_its_reader_only_and_a_damaged_store_stops_nothing()
    {
        // The title is changed only on the client and then written to the store, so finding it
        // after the next fetch proves that the gift came from the store. Its non-ASCII letters
        // also test that text survives the packing.
        OpenGift("92000*50");
        Push.GetPushDataItem(1)!.title = "Größe";
        PushDataCacheManager.Ins.UpdateCacehInfoById(1);
        Assert.True(Json.Parse(CommonTools.Base64Unzip(SharedSaveDataUtil.Ins.GetString(Store))).Has("1"));

        Offer();
        Assert.Equal("Größe", Assert.Single(Push.PushGeneralData!).title);

        // The store still holds the first reader's gift, but the uuid no longer matches, so an
        // empty answer must leave an empty list.
        User.uuid = "somebody else";
        Push.UpdatePushData("[]");
        Assert.Empty(Push.PushGeneralData!);

        // The stored text unpacks to JSON that breaks off after a comma. Reading it must not keep
        // the notice of the new answer from being listed.
        SharedSaveDataUtil.Ins.SetString(Store, CommonTools.Base64Zip("[1,"));
        Push.UpdatePushData("""[{"push_id":5,"push_type":1}]""");
        Assert.Single(Push.PushGeneralData!);
    }

    [IsolatedFact]
    public void A_day_pass_is_claimed_for_an_unread_book_and_shown_on_its_own_screen()
    {
        // Book 5001 counts as read up to 102 and other books as unread. Of the two books in the
        // reward, 5002 is therefore the one to claim.
        Lua.Run("""
            patch(SaveData, "GetReadChapterNum", function(_, book) return book == "5001" and 102 or 0 end)
            """);
        // SetBookCover keeps the book in the global covered, so the test can compare the cover
        // shown with the story_id sent to the server.
        Lua.Provide<IUIDayPassReward>("""
            {
                Refresh = function(_, panel) panel:OnRefreshHandler() end,
                SetBookCover = function(_, book) covered = book end,
                PlayChooseAnimation = function() end,
                OnBtnGet = function(_, panel) panel:CloseSelf() end,
                Hide = function() end,
                LuaDoFunc1 = function() return true end,
            }
            """);
        Tap(OpenGift("93002*1,5001,5002"), Bag);
        var screen = Shown<UIDayPassReward>("UIDayPassReward");
        Settle();
        Pixels.Save("day-pass-reward");
        Assert.Equal(("5002", "5002"), (Claims[0]["story_id"], Lua.Eval<string>("covered")));
        Assert.EndsWith("cover_5002.jpg", DayPassManager.Ins.GetDayPassCover("5002"));

        Tap(screen, "Content/BtnRead");
        Assert.Empty(Queue.mPopupDatas);
        Assert.Single(Heard("CloseRewardWindow"));

        // No screen belongs to type 18: the call must log an error and open nothing.
        RewardUIManager.Ins.ShowReward(18, "");
        Logs.TakeError("[ShowReward] 18 not found.");
        Assert.Equal("", TestPanels.Shown());
    }

    [IsolatedFact]
    public void A_gift_that_cannot_be_claimed_can_be_left_and_one_without_a_screen_leaves_the_queue()
    {
        // The reward names no books after "93002*1", so the tap on the bag sends no claim and the
        // close button still has to work.
        var popup = OpenGift("93002*1");
        Tap(popup, Bag);
        Settle();
        Assert.Empty(Claims);
        Tap(popup, Cross);

        // Type 3 opens UISpmGiftPopup instead of UIGiftPopup. Its reward has no screen to show, so
        // the test waits for the notice to leave the queue by itself.
        Offer(new Notice(2, 3, Cover, "93001*1", Start: -1));
        Settle();
        var special = Shown<UIGiftPopup>("UISpmGiftPopup");
        Pixels.Save("special-gift");
        Tap(special, Bag);
        Await(() => Queue.GetPopupDataById(2) is null);
    }

    /// <summary>A claim whose answer has come, but has not been handled in a frame yet, is replaced as one on its way is.</summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_claim_that_replaces_another_leaves_no_input_blocked(bool firstAnswered)
    {
        var answers = new List<object?>();
        Push.RequestGetReward("2", "", answers.Add, isCircle: true);
        // The wait ends when the HTTP call is done, before a frame has handled it. The second
        // request then meets a finished but unhandled claim, whereas in the other case the first
        // is still on its way.
        if (firstAnswered)
            Frames.BeforeNext(() => HttpRequestUtility.NetNetWork!.listRequest.Single(call => call.Uri.AbsolutePath.Contains(Endpoint)).IsDone);
        Push.RequestGetReward("2", "", answers.Add, isCircle: false);
        Await(() => answers.Count > 0);
        Settle();

        // Two requests were made but only one may call back, and the input block must be lifted
        // although the first never reported.
        Assert.Single(answers);
        Assert.Equal(100, Account.Diamonds);
        Assert.True(Overlays.TapPasses());
    }

    [IsolatedFact]
    public void The_month_card_shows_its_amount_and_leaves_the_claim_to_the_scripts()
    {
        Lua.Provide<IMixPushMgr>("""
            {
                IsMember = function() return true end,
                SetTextureToEffect = function() end,
                DoClickGetDiamonds = function() claimed = true end,
            }
            """);
        // The type is derived from the content and passed on with it. The amount on the label is
        // the part after the asterisk, 30, with a smaller plus sign before it.
        RewardUIManager.Ins.ShowReward(Push.GetRewardType("93000*30"), "93000*30");
        var screen = Shown<UIMonthCardReward>("UIMonthCardReward");
        Settle();
        Pixels.Save("month-card-reward");
        Tap(screen, "Content/BtnGet");

        Assert.Equal("<size=12>+</size><size=15>30</size>", screen.At<Label>("Content/Reward/RewardItem0/RewardTxtNum").Text);
        Assert.True(Lua.Eval<bool>("claimed"));
    }

    [IsolatedFact]
    public void Only_accepting_the_terms_grants_consent_and_the_funnel_hears_of_them_once()
    {
        Lua.Run("patch(AdvertiseManager, 'GrantConsent', function() grants = (grants or 0) + 1 end)");
        // Declining comes first because the grants counter runs on through both rounds: it must
        // still be 0 after BtnCancel and reach 1 with BtnAccept. Both buttons mark the terms as
        // shown.
        foreach (var (button, grants) in new[] { ("BtnCancel", 0), ("BtnAccept", 1) })
        {
            // The first round sets this flag to true, so it is cleared again for the second.
            UserDataManager.Ins.SaveData.IsPrivacyShown = false;
            Queue.ClearData();
            Queue.AppendedPopup(0, 0, null, null, "", 0, "");
            Queue.Play();
            Settle();
            var popup = Shown<UIPrivacyPopup>("UIPrivacyPopup");
            Pixels.Save("privacy-popup");
            var rows = popup.At<RecyclingList>("Content/Scroll View").GetShownItems();
            Assert.Equal(5, rows.Count);

            Hand.Tap(rows[3]);
            var page = Shown<UIBaseReward>("UIFullTextPopup");
            Assert.Equal(("7", 1), (page.rewardContent, SettingManager.Ins.Index));
            Tap(page, "Back");
            Tap(popup, "Content/" + button);
            Assert.Equal((true, grants), (UserDataManager.Ins.SaveData.IsPrivacyShown, Lua.Eval<int>("grants or 0")));
            Assert.Empty(Queue.mPopupDatas);
        }

        // Each round taps the row and then a button. The row reports 1 in both, BtnCancel reports
        // 3 and BtnAccept 2. The funnel step, in contrast, is reported once for the two rounds.
        Assert.Equal(["1", "3", "1", "2"], Uploaded(ServerUrlHelper.click_get).Select(click => $"{click["parm1"]}"));
        Assert.Single(Uploaded(ServerUrlHelper.funnel_get), step => $"{step["parm4"]}" == "12");
    }

    /// <summary>
    /// Offers a single type 2 notice with id 1 and returns its popup after the entrance has played,
    /// so callers can tap it at once.
    /// </summary>
    private UIGiftPopup OpenGift(string reward)
    {
        Offer(new Notice(1, 2, Cover, reward));
        Settle();
        return Shown<UIGiftPopup>("UIGiftPopup");
    }

    /// <summary>Fetches these notices and plays them, as the scripts do.</summary>
    private void Offer(params Notice[] notices)
    {
        // The server's list is replaced, not extended, and the queue is cleared before the fetch.
        // The wait needs at least one notice in the result, so a call without arguments relies on
        // a gift kept in the store. Images are requested before Play opens anything.
        Server.Notices.Clear();
        Server.Notices.AddRange(notices);
        Queue.ClearData();
        Push.RequestGeneralPush();
        Await(() => Push.PushGeneralData is [_, ..]);
        Push.DelayCheckAndDonwLoadImages();
        Queue.Play();
    }
}
