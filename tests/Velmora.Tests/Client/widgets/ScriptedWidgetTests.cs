/*
 * Runs one long script against several widgets and then checks from C# what it left behind. The
 * script stores its results in Lua globals, since locals would be gone when Lua.Eval reads them.
 * Time is advanced in two parts, first past the slide and then past the countdown, and the sums
 * below depend on that.
 */
using Quillora.UIControls;

namespace Velmora.Tests.WidgetTests;

/// <summary>The widgets as the downloaded scripts reach them: by name, with Lua functions for callbacks.</summary>
public class ScriptedWidgetTests
{
    [IsolatedFact]
    public void Scripts_slide_count_down_blur_and_chain_effects_with_their_own_functions()
    {
        Pixels.Attach();
        var root = Stage.Canvas("""
            View  fill
              UIBasePanel:
            Timer
              Label:
              CDText:
            Badge
              Label:
              UIBadge: badgeText=@.
            Picture  size=64,64
              RawImage:
            """);
        // The formatter joins "T" to the number it gets, so the expected "T0" also shows that
        // whole seconds are passed. Both halves handed to the blur are green, so blurring must
        // leave the colour as it was, however wide it reaches.
        Lua.Run("""
            local root, plain = ...
            local find = function(path) return root.Transform:Find(path).SceneObject end
            local view = find("View"):GetComponent(import("UIBasePanel"))
            view:InitSideSlider(true, true, true, nil, function() shown = true end, nil, nil)
            local options = import("UISideSlider").SlideParams()
            options.curStartX = 600
            options.curEndX = 0
            view:ShowSlideUI(options)

            countdown = find("Timer"):GetComponent(import("CDText"))
            countdown.CustomFormater = function(seconds) return "T" .. seconds end
            countdown:Begin(2, function(ending) ended = ending end, nil)

            local badge = find("Badge"):GetComponent(import("UIBadge"))
            badge.BadgeNumber = 120
            red = HexToColor.StringToColor("ff0000")

            blurred = StackBlur.Blur(plain, 254)
            local chain = find("Picture"):AddComponent(import("EffectPipeline"))
            for _, id in ipairs({ 5, 1, 3 }) do chain:AddEffect(id, import("Material").Default) end
            chain:RemoveEffect(3)
            effects = chain:IsHave(1) and not chain:IsHave(3)
            """, root, Stage.Halves(Color.Green, Color.Green));

        // The slide from 600 to 0 has to be over by now, with its callback called.
        Frames.Advance(0.16);
        Assert.True(Lua.Eval<bool>("shown"));
        Assert.Equal(0, root.Get<Transform>("View").RectTransform!.AnchoredPosition.X);
        // The countdown of 2 seconds began before the slide was waited for, so 2.26 seconds have
        // passed in all.
        Frames.Advance(2.1);

        // An ending of 0 means that the countdown ran out by itself; a quick stop reports 1.
        Assert.Equal((0L, "T0"), (Lua.Eval<long>("ended"), root.Get<Label>("Timer").Text));
        Assert.Equal("99+", root.Get<Label>("Badge").Text);
        Assert.Equal(Color.Red, Lua.Eval<Color>("red"));
        Assert.Equal(Color.Green, Lua.Eval<Texture2D>("blurred").GetPixel(32, 32));
        Assert.True(Lua.Eval<bool>("effects"));
    }
}
