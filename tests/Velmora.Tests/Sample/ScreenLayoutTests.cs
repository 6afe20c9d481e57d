using Quillora;
using Quillora.UI.Chapter;
using Velmora.Desktop;
using Velmora.Sample;
using Velmora.Sample.Server;

namespace Velmora.Tests.SampleTests;

/// <summary>Where the parts of a screen lie once it has opened, in a real window clicked with a real mouse.</summary>
public sealed class ScreenLayoutTests : IDisposable
{
    private static readonly string[] Rows =
        ["Music", "Sounds and voices", "Language", "Account", "Storage", "Terms of Service", "Privacy Policy", "Help"];

    private readonly VirtualDesktop _desktop = new();
    private PixelSize _window;
    private string _windowId = "";

    [IsolatedFact]
    public void The_invitation_panel_and_its_tab_row_stand_still_when_the_reader_changes_tabs()
    {
        Open(new PixelSize(1080, 1920), new PixelSize(540, 960));
        Click("Shortcuts/Invite");
        TestSample.Await("ShowKeyborad");
        Frames.Advance(1);
        var invitee = Edges();

        Click("TwoBtns/RightBtn");
        TestSample.Await("BtnCopy");
        Frames.Advance(1);
        // A tab's edge on its own colour may round to the next row.
        Assert.All(invitee.Zip(Edges()), edges => Assert.InRange(edges.Second - edges.First, -1, 1));
    }

    [IsolatedTheory]
    [InlineData(1080, 1920, 540, 960)]
    [InlineData(1080, 1920, 720, 1280)]
    [InlineData(1200, 1600, 600, 800)]
    [InlineData(1280, 800, 960, 600)]
    public void The_reader_number_at_the_foot_of_the_settings_lies_clear_of_their_rows_and_of_a_long_text_s_close_button(
        int screenWidth, int screenHeight, int windowWidth, int windowHeight)
    {
        Open(new PixelSize(screenWidth, screenHeight), new PixelSize(windowWidth, windowHeight));
        Click("Library/Settings");
        foreach (var text in new[] { "Terms of Service", "Help" })
        {
            // On a screen too short even for the rows closed up, they scroll, and the wheel brings the last ones up.
            ScrollTo(text);
            var footer = OnScreen(Assert.Single(Scenes.FindAll<Label>(), label => label.Text.StartsWith("Reader ")).RectTransform);
            foreach (var row in Scenes.FindAll<Label>().Where(label => Rows.Contains(label.Text) && Targets.Find(label.Text) is not null))
                Assert.False(OnScreen(row.RectTransform).Overlaps(footer), $"The footer {footer} lies over the row {row.Text}.");

            Click(text);
            TestSample.Await("Bg/Close");
            Frames.Advance(1);

            var close = OnScreen(Scenes.FindAll<RectTransform>().Single(rect => rect.SceneObject.Path.EndsWith("Bg/Close")));
            Assert.True(close.Y - footer.YMax >= 32, $"The close button {close} lies within 32 of the footer {footer}.");
            Assert.True(close.YMax <= Screen.Size.Y, $"The close button {close} is off the screen.");

            Click("Bg/Close");
            Frames.Until(() => Targets.Find("Bg/Close") is null);
        }
    }

    [IsolatedTheory]
    [InlineData(1080, 1920, 540, 960, 1, 1, 1)]
    [InlineData(1200, 1600, 600, 800, 0.62f, 1, 0.8f)]
    [InlineData(1280, 800, 960, 600, 0.62f, 1, 0.8f)]
    public void Each_popup_of_the_start_up_queue_and_each_reward_screen_lies_on_the_screen_and_its_button_takes_the_reader_on(
        int screenWidth, int screenHeight, int windowWidth, int windowHeight, float consentScale, float cardScale,
        float rewardScale)
    {
        Open(new PixelSize(screenWidth, screenHeight), new PixelSize(windowWidth, windowHeight));
        ScrollTo("Shortcuts/Rewards");
        Click("Shortcuts/Rewards");

        // A landscape screen shows them as a 3:4 one does.
        Rect[] Fits(string card, float scale, params string[] parts)
        {
            TestSample.Await(parts[^1]);
            Frames.Advance(1);
            Pixels.Save($"queue-{screenWidth}x{screenHeight}-{parts[^1].Replace('/', '-')}");
            var shown = Part(card).LocalScale.X;
            Assert.True(MathF.Abs(shown - scale) < 1e-4f, $"{card} is drawn at {shown}, against {scale}.");
            var placed = parts.Select(path => OnScreen(Part(path))).ToArray();
            foreach (var part in placed.Prepend(OnScreen(Part(card))))
            {
                // A card as large as the screen may round a little past its edge.
                var (edge, far) = (-0.01f, Screen.Size + new Vector2(0.01f));
                var isOn = part.X > edge && part.Y > edge && part.XMax < far.X && part.YMax < far.Y;
                Assert.True(isOn, $"{part} is off the screen.");
            }

            return placed;
        }

        // A reward screen's title, pictures, texts and buttons also lie clear of each other.
        void Clear(string group, float scale, params string[] parts)
        {
            var placed = Fits(group, scale, parts);
            for (var i = 0; i < placed.Length; i++)
            {
                for (var j = i + 1; j < placed.Length; j++)
                    Assert.False(placed[i].Overlaps(placed[j]), $"{parts[i]} {placed[i]} is over {parts[j]} {placed[j]}.");
            }
        }

        Fits("UIPrivacyPopup/Content", consentScale, "Content/Tex1", "Content/BtnCancel", "Content/BtnAccept");
        Click("Content/BtnAccept");
        TestSample.Await("Gifts/Go");
        Assert.True(UserDataManager.Ins.SaveData.IsPrivacyShown);

        Click("Gifts/Go");
        Fits("UITextPopup/Content/Ig", cardScale, "Content/Ig/Bg/BtnOk");
        Click("Content/Ig/Bg/BtnOk");

        // A claim that fails lets the reader leave the gift by the close button that comes out under the card.
        TestSample.Server.Faults.Add("generalPushApi", Fault.ServerError, times: 1);
        Fits("UIGiftPopup/Content/Ig", cardScale, "GiftShake/GiftBag3");
        Click("GiftShake/GiftBag3");
        Click("AlterView/Close");
        Fits("UIGiftPopup/Content/Ig", cardScale, "GiftShake/GiftBag3", "Content/Ig/PosY");
        Click("Content/Ig/PosY");

        TestSample.Await("A day of reading");
        Fits("UIGiftPopup/Content/Ig", cardScale, "GiftShake/GiftBag3");
        Click("GiftShake/GiftBag3");
        // The gift's foot tucks under Read now, as the screen puts it on a 4:3 one.
        Clear("UIDayPassReward/Content", rewardScale, "UIDayPassReward/TopExpand/Title", "UIItems/TextTip",
            "Items/UI_LB_KP", "Content/BtnSkip", "Content/BtnRead");
        Clear("UIDayPassReward/Content", rewardScale, "Items/UI_LB_KP", "Content/GiftOpen/GiftBag3", "Content/BtnSkip");
        var cover = Part("UI_LB_KP/UI_KP/UI_K_1").GetComponent<Image>()!;
        // The template's picture shows until the book's cover has come.
        Frames.Until(() => cover.Sprite?.Name.Contains("notice") == false);
        AtItsShape("The book's cover", Stretch(OnScreen(cover.RectTransform), cover.NativeSize));
        Click("Content/BtnSkip");

        TestSample.Await("A month of diamonds");
        Fits("UIGiftPopup/Content/Ig", cardScale, "GiftShake/GiftBag3");
        Click("GiftShake/GiftBag3");
        Clear("UIMonthCardReward/Content", rewardScale, "UIMonthCardReward/TopExpand/Title", "RewardItem0/UI_LB_TB",
            "Content/BtnGet");

        // The month card's diamonds open the claim screen over it.
        Click("Content/BtnGet");
        Clear("UIClaimReward/Goods", 1, "UIClaimReward/Banner/Title", "UIClaimReward/Goods/Diamonds/Icon",
            "UIClaimReward/Goods/Diamonds/Amount", "UIClaimReward/BtnOk");
        Click("UIClaimReward/BtnOk");
        Frames.Until(() => Targets.Find("UIClaimReward/BtnOk") is null);

        // The desktop's stand-in for a rewarded video keeps its note at the foot clear of its buttons.
        Click("Watch");
        Clear("Placard/Sheet", 1, "Body/Title", "Body/Text", "Body/Primary", "Body/Secondary", "Sheet/Note", "Sheet/Close");
        Click("Body/Primary");
        Frames.Until(() => Targets.Find("Body/Primary") is null);
    }

    /// <summary>The library, its settings, a book's page and the reader at a choice: every text and button that shows lies on
    /// the screen, clear of the others.</summary>
    [IsolatedTheory]
    [InlineData(1080, 1920, 540, 960)]
    [InlineData(1200, 1600, 600, 800)]
    [InlineData(1280, 800, 960, 600)]
    public void Each_screen_shows_its_texts_and_buttons_whole_and_apart(int screenWidth, int screenHeight, int width, int height)
    {
        Open(new PixelSize(screenWidth, screenHeight), new PixelSize(width, height));

        // The app is drawn for portrait screens: a landscape one shows it at 3:4 between bars.
        var shape = $"{screenWidth}x{screenHeight}";
        Assert.Equal(Math.Min(screenWidth, screenHeight * 3 / 4) / (float)screenHeight, Screen.Size.X / Screen.Size.Y, 0.01f);
        Check("Library", shape, "Velmora", "Library/Settings", "Shortcuts/Rewards", "Tonight's stories");

        // Every row shows at once, the last too, however short the screen.
        Click("Library/Settings");
        Check("Settings", shape, "Settings", "Music", "Storage", "Help");
        Click("Settings/Back");

        // Every tile shows whole; the rewards' last card, once the wheel has brought it up.
        ScrollTo("Shortcuts/Avatars");
        Click("Shortcuts/Avatars");
        Check("Avatars", shape, "Avatars", "Tap one to buy it, or to put it on.", "120");
        Click("Avatars/Back");
        Click("Shortcuts/Rewards");
        Click("Content/BtnAccept");
        ScrollTo("Invite/Go");
        Check("Rewards", shape, "Rewards", "Bring a friend", "Invite/Go");
        Click("Rewards/Back");

        // Both of the invitation panel's tabs, with the close button that drops under the panel.
        Click("Shortcuts/Invite");
        Settle("Content/Pos");
        Check("UIInviteFrame", $"{shape}-invitee", "I have a code", "Invite friends", "BtnConfirm", "Login/Btn", "Content/Pos");
        Click("TwoBtns/RightBtn");
        Settle("Content/Pos");
        Check("UIInviteFrame", $"{shape}-inviter", "Your code", "BtnCopy", "BtnShare", "Star6", "Login3Days/Btn", "Content/Pos");
        Click("Content/Pos");
        Frames.Until(() => Targets.Find("Content/Pos") is null);

        // A short screen shows the shelves once the wheel has brought them up.
        ScrollTo("The Lantern Keeper");
        Click("The Lantern Keeper");
        Check("Book", shape, "The Lantern Keeper", "Edda Thorne  ·  Mystery", "Mira has come", "Book/Read", "Book/Back");

        Click("Book/Read");
        while (TestSample.Await("Reader/Back") is var _ && Targets.Find("Choices/Free") is null)
            Click("Reader/Page");
        Check("Reader", shape, "Ask him why.", "Tell him you leave nothing blank.", "Reader/Back", "He has lamp oil");
    }

    /// <summary>The wait before a chat story's next chapter, on a tall screen and on a landscape one, where its buttons stand
    /// higher: its texts and buttons whole and apart, and the time well clear of the buttons under it.</summary>
    [IsolatedTheory]
    [InlineData(1080, 1920, 540, 960)]
    [InlineData(1280, 800, 960, 600)]
    public void The_chapter_gate_shows_its_time_well_clear_of_its_buttons(int screenWidth, int screenHeight, int width, int height)
    {
        Open(new PixelSize(screenWidth, screenHeight), new PixelSize(width, height));
        ScrollTo("The Last Ferry");
        Click("The Last Ferry");
        while (true)
        {
            Frames.Until(() => Targets.Find("Panel/BtnAD") is not null || Targets.Find("Chat/Hint") is not null);
            if (Targets.Find("Panel/BtnAD") is not null)
                break;
            Click("Chat/Hint");
        }

        Check("Chat", $"{screenWidth}x{screenHeight}", "The next chapter opens in", "Watch an ad", "Unlock now");
        var time = Part("Panel/TimeText");
        var words = time.GetComponent<Label>()!.Mesh.Bounds;
        var drawn = OnScreen(time, Rect.FromCorners(words.Min.AsVector2(), words.Max.AsVector2()));
        foreach (var button in new[] { "Panel/BtnAD", "Panel/BtnUnlock" })
        {
            // Half a button's height, whatever the screen's scale.
            var place = OnScreen(Part(button));
            Assert.True(drawn.Y - place.YMax >= place.Height / 2, $"The time {drawn} lies close over {button} {place}.");
        }
    }

    /// <summary>The tray of a throw of the dice stands above the call under it, on a tall screen and on a 3:4 one, where the
    /// call takes more of the height.</summary>
    [IsolatedTheory]
    [InlineData(1080, 1920, 540, 960)]
    [InlineData(1200, 1600, 600, 800)]
    public void The_dice_tray_stands_clear_above_the_call_under_it(int screenWidth, int screenHeight, int width, int height)
    {
        Open(new PixelSize(screenWidth, screenHeight), new PixelSize(width, height));
        TestSample.Drive("require('Progress').set('10001', 10001003, 10001)");
        ScrollTo("The Lantern Keeper");
        Click("The Lantern Keeper");
        Click("Book/Read");
        const string Throw = "Tap to throw the dice";
        string[] ways = [Throw, "sponsors", "Placard/Sheet/Close", "Wear this", "Reader/Page"];
        for (var step = 0; Targets.Find(Throw) is null; step++)
        {
            Assert.True(step < 40, "The chapter never came to the throw.");
            Frames.Until(() => ways.Any(way => Targets.Find(way) is not null));
            if (ways.First(way => Targets.Find(way) is not null) is var way and not Throw)
                Click(way);
            // A tap may bring on the next step only a moment later.
            Frames.Step(30);
        }

        Pixels.Save($"dice-{screenWidth}x{screenHeight}");
        var camera = Scenes.FindAll<Camera>().Single(each => each.SceneObject.Path.EndsWith("DiceScene/Camera"));
        var tray = Scenes.FindAll<Renderer>().Where(each => each.Name is "Floor" or "NearRim" or "FarRim" or "LeftRim" or "RightRim")
            .SelectMany(each => Corners(each.Bounds)).Select(corner => camera.WorldToScreenPoint(corner).Y).Min();
        var call = OnScreen(Part("Reader/Front/Call"));
        Assert.True(tray > call.YMax, $"The tray reaches down to {tray}, over the call {call}.");

        static IEnumerable<Vector3> Corners(Bounds box) =>
            from x in new[] { box.Min.X, box.Max.X }
            from y in new[] { box.Min.Y, box.Max.Y }
            from z in new[] { box.Min.Z, box.Max.Z }
            select new Vector3(x, y, z);
    }

    /// <summary>The wheel over the library's banner scrolls the library, as it does anywhere else on it; the banner keeps its
    /// page, which turns only by itself or by a swipe.</summary>
    [IsolatedTheory]
    [InlineData(1080, 1920, 540, 960)]
    [InlineData(1280, 800, 960, 600)]
    public void The_wheel_over_the_banner_scrolls_the_library_and_leaves_the_banner_on_its_page(
        int screenWidth, int screenHeight, int width, int height)
    {
        Open(new PixelSize(screenWidth, screenHeight), new PixelSize(width, height));
        var dots = Scenes.FindAll<PageScrollPoint>().Single().GetPoints();
        var banner = Part("Carousel/Viewport/Content");
        var list = Part("Library/List").GetComponent<ScrollView>()!.Content!;
        int Page() => dots.FindIndex(dot => dot.Find("Image")!.SceneObject.ActiveSelf);

        // The banner turns by itself every few seconds: the wheel turns just after a turn has come to rest.
        var (first, start) = (Page(), banner.LocalPosition.X);
        Frames.Until(() => Page() != first && banner.LocalPosition.X is var x && x != start && MathF.Abs(x % 1080) < 0.5f);
        var (page, place, scrolled) = (Page(), banner.LocalPosition.X, list.AnchoredPosition.Y);

        var centre = OnScreen(Part("Carousel/Viewport")).Center;
        foreach (var (button, notches) in new[] { (5, 3), (4, 1) })
        {
            for (var notch = 0; notch < notches; notch++)
            {
                Wheel(centre, button);
                Frames.Step(12);
            }

            Frames.Step(30);
            Assert.Equal((page, place), (Page(), banner.LocalPosition.X));
        }

        Assert.True(list.AnchoredPosition.Y > scrolled, $"The library stood at {list.AnchoredPosition.Y}, from {scrolled}.");
    }

    public void Dispose()
    {
        TestSample.Host.Dispose();
        _desktop.Dispose();
    }

    private void Open(PixelSize screen, PixelSize window)
    {
        _window = window;
        TestSample.Open(new DesktopOptions { ScreenSize = screen, WindowSize = window });
        Frames.Step();
        _windowId = _desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora");
        _desktop.Do("windowmove", "--sync", _windowId, 0, 0);
        TestSample.Drive("");
    }

    private void Click(string target)
    {
        // A landscape screen shows the app between bars.
        var point = TestSample.Await(target) * Screen.PixelScale;
        var (left, top) = ((_window.Width - Screen.PixelWidth) / 2, (_window.Height - Screen.PixelHeight) / 2);
        _desktop.Do("mousemove", "--window", _windowId, left + (int)point.X, top + Screen.PixelHeight - (int)point.Y, "click", 1);
        Frames.Until(() => Input.GetMouseButtonUp(0));
        Frames.Step(3);
    }

    private void Wheel(Vector2 point, int button)
    {
        var (left, top) = ((_window.Width - Screen.PixelWidth) / 2, (_window.Height - Screen.PixelHeight) / 2);
        var (x, y) = (left + (int)(point.X * Screen.PixelScale), top + Screen.PixelHeight - (int)(point.Y * Screen.PixelScale));
        _desktop.Do("mousemove", "--window", _windowId, x, y, "click", button);
    }

    private static RectTransform Part(string path) =>
        Scenes.FindAll<RectTransform>()
            .Single(rect => rect.SceneObject.ActiveInHierarchy && $"/{rect.SceneObject.Path}".EndsWith($"/{path}"));

    /// <summary>Turns the wheel over the lower part of the screen until a finger could reach the target, and lets what it
    /// moved come to rest.</summary>
    private void ScrollTo(string target)
    {
        for (var notch = 0; notch < 20 && Targets.Find(target) is null; notch++)
        {
            _desktop.Do("mousemove", "--window", _windowId, _window.Width / 2, _window.Height * 3 / 4, "click", 5);
            Frames.Step(10);
        }

        Settle(target);
    }

    /// <summary>Waits until a target that a finger could reach has stood still for a few frames.</summary>
    private static void Settle(string target)
    {
        // A list glides on after the last notch, a part may drop in, and a tap on a moving list only stops it.
        Vector2? rest = null;
        var still = 0;
        Frames.Until(() =>
        {
            var point = Targets.Find(target);
            still = point is not null && point == rest ? still + 1 : 0;
            rest = point;
            return still >= 10;
        });
    }

    private static Rect OnScreen(RectTransform rect) => OnScreen(rect, rect.Rect);

    private static Rect OnScreen(RectTransform rect, Rect local)
    {
        var camera = rect.GetComponentInParent<Canvas>()?.EventCamera;
        return Rect.FromCorners(
            RectUtility.WorldToScreen(camera, rect.TransformPoint(new Vector3(local.Min, 0))),
            RectUtility.WorldToScreen(camera, rect.TransformPoint(new Vector3(local.Max, 0))));
    }


    /// <summary>
    /// The panel's texts and small buttons, cut to the masks that they lie in; those outside are left out. Each comes with
    /// how much wider than tall the screen draws it than its own shape is, leaving out the scales that the screen's nodes
    /// are given: a screen may shrink a panel more one way than the other on purpose, but fitting a part never does.
    /// </summary>
    private static List<(string Name, Rect Place, Transform Node, float Stretch)> Shown(string panel)
    {
        var root = Scenes.FindAll<RectTransform>().Single(
            rect => rect.Name == panel && rect.SceneObject.ActiveInHierarchy && rect.GetComponent<IUIPanel>() != null);
        var screen = new Rect(default, Screen.Size);
        var shown = new List<(string, Rect, Transform, float)>();
        foreach (var label in root.GetComponentsInChildren<Label>())
        {
            // Where its words are drawn, which may be less than its rectangle.
            var drawn = label.Mesh.Bounds;
            if (label.IsActiveAndEnabled && label.Color.A > 0 && !string.IsNullOrWhiteSpace(label.Text))
                Add(label.Text, label.RectTransform, Rect.FromCorners(drawn.Min.AsVector2(), drawn.Max.AsVector2()));
        }

        // A button as large as the screen is a place to tap anywhere, not one to aim at.
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            var place = OnScreen(button.RectTransform);
            if (button.IsActiveAndEnabled && place.Width * place.Height < screen.Width * screen.Height / 4)
                Add(button.SceneObject.Path, button.RectTransform, button.RectTransform.Rect);
        }

        return shown;

        void Add(string name, RectTransform rect, Rect local)
        {
            if (CanvasGroup.EffectAt(rect).Alpha < 0.5f)
                return;

            var place = OnScreen(rect, local);
            var stretch = Stretch(place, local.Size) / ScaledStretch(rect);
            for (var above = rect.Parent; above is not null; above = above.Parent)
            {
                var masks = above.GetComponent<RectMask>() is not null || above.GetComponent<Mask>() is not null;
                if (masks && above is RectTransform mask)
                    place = Cut(place, OnScreen(mask));
            }

            if (place.Width > 1 && place.Height > 1)
                shown.Add((name, place, rect, stretch));
        }
    }

    /// <summary>How much wider for its height the scales of a node and those above it make it.</summary>
    private static float ScaledStretch(Transform node)
    {
        var stretch = 1f;
        for (var above = node; above is not null; above = above.Parent)
            stretch *= above.LocalScale.X / above.LocalScale.Y;
        return stretch;
    }

    /// <summary>How much wider for its height a part is drawn than its own shape.</summary>
    private static float Stretch(Rect drawn, Vector2 own) => drawn.Width / drawn.Height / (own.X / own.Y);

    private static void AtItsShape(string what, float stretch) =>
        Assert.True(MathF.Abs(stretch - 1) < 0.005f, $"{what} is drawn {stretch:F3} times as wide for its height.");

    private static Rect Cut(Rect rect, Rect by)
    {
        var min = Vector2.Max(rect.Min, by.Min);
        return Rect.FromCorners(min, Vector2.Max(min, Vector2.Min(rect.Max, by.Max)));
    }

    private void Check(string panel, string shape, params string[] reachable)
    {
        foreach (var target in reachable)
            TestSample.Await(target);
        Frames.Advance(1);
        Save($"shape-{shape}-{panel}");

        var shown = Shown(panel);
        var (edge, far) = (new Vector2(-0.5f), Screen.Size + new Vector2(0.5f));
        foreach (var (name, place, _, stretch) in shown)
        {
            var isOn = place.X > edge.X && place.Y > edge.Y && place.XMax < far.X && place.YMax < far.Y;
            Assert.True(isOn, $"{panel}: {name} {place} is off the screen.");
            // Words and buttons shrink evenly to fit, never squashed one way.
            AtItsShape($"{panel}: {name}", stretch);
        }

        // A part may lie on or in another that holds it, never across one beside it.
        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                var ((first, a, aNode, _), (second, b, bNode, _)) = (shown[i], shown[j]);
                if (aNode.IsChildOf(bNode) || bNode.IsChildOf(aNode))
                    continue;
                var overlap = Cut(a, b);
                Assert.False(overlap.Width > 2 && overlap.Height > 2, $"{panel}: {first} {a} lies over {second} {b}.");
            }
        }
    }

    /// <summary>Keeps what the window shows, bars and all, beside the pictures that the app draws.</summary>
    private void Save(string name)
    {
        var folder = Directory.CreateDirectory(Path.Join(AppContext.BaseDirectory, "../../../screenshots"));
        AtomicFile.Write(Path.Join(folder.FullName, $"{name}.png"), _desktop.Capture(_window.Width, _window.Height).EncodePng());
    }

    /// <summary>
    /// The rows, from the top of the window, where the panel begins and ends beside the tasks, and where each tab begins
    /// and ends.
    /// </summary>
    private int[] Edges()
    {
        var (width, height) = (_window.Width, _window.Height);
        var picture = _desktop.Capture(width, height);
        Color32 At(int x, int row) => picture[x, height - 1 - row];
        int Next(int x, int from, int step, Func<Color32, bool> stop)
        {
            var row = from;
            while (!stop(At(x, row)) && row + step >= 0 && row + step < height)
                row += step;
            return row;
        }

        var veil = At(width / 40, 2);
        bool Differs(Color32 colour, Color32 from) => Pixels.Distance(colour, from) > 24;

        // Beside the tasks, a column crosses only the veil and the panel.
        var side = width * 30 / 540;
        var top = Next(side, 0, 1, colour => Differs(colour, veil));
        var bottom = Next(side, height - 1, -1, colour => Differs(colour, veil));
        var panel = At(side, top + 8);
        // Between the edge of each tab and its name, past its rounded corners.
        var (left, right) = (Tab(width * 75 / 540), Tab(width * 465 / 540));
        return [top, bottom, left.Top, left.Bottom, right.Top, right.Bottom];

        (int Top, int Bottom) Tab(int x)
        {
            var tabTop = Next(x, top + 4, 1, colour => Differs(colour, panel));
            return (tabTop, Next(x, tabTop + 20, 1, colour => !Differs(colour, panel)));
        }
    }
}
