/*
 * Exercises the choice, download, translation and release of a language package in a launched app
 * served by a local test server. The constructor stores Spanish as the current language before any
 * test launches the app. Install puts the published package where CheckLanguage wants it, and
 * Import feeds a package to the manager and drives frames until the callback answers. The tests
 * then look at labels, sprites, files and tips to see which source was used.
 */
using Quillora;

namespace Velmora.Tests.BootTests;

public class LanguageTests : StartingApp
{
    private const string Picture = "Assets/Flags/flag.png";

    public LanguageTests() => Preferences.SetString("Velmora_CurrentLanguage", "Spanish");

    private static LanguageManager Languages => LanguageManager.Ins;

    [IsolatedFact]
    public void A_package_is_asked_for_until_the_offered_one_is_installed_and_then_translates()
    {
        Launch();
        AwaitScripts();
        // The label is made before the package is there, so its later change of text shows that
        // components already on screen are translated too.
        var label = TestContent.Template("Text\n  Label: text=Later\n  Localize: term=Common/Later")
            .Instantiate().GetComponent<Label>()!;
        var answer = Lua.Run("return LanguageManager.Ins:CheckLanguage()");
        // Lua receives the two out parameters as further results, after the Boolean: the address
        // to download from, then the path to save to.
        Assert.Equal([true, $"{Server.Address}cdn/languages/Spanish", $"{Folders.Persistent}/VelmoraAssets/Spanish"], answer);

        var path = Install();
        Assert.False(Languages.CheckLanguage(out _, out _));
        Assert.Equal(("Más tarde", "es-ES"), (label.Text, Languages.CurrentLanguageKey));
        Assert.StartsWith("<b>Condiciones de uso</b>\n\nEsto", SettingManager.Ins.GetTerms()[0]);
        StartUp.LoadingViewModel.RequestBeginImage();
        Frames.Until(() => Server.Requests.To("loadingApi").Count(call => call.Headers["language"] == "es-ES") > 0);

        var bytes = File.ReadAllBytes(path);
        // Flipping one bit leaves the file's length as it was, so only a look at the content can
        // tell that the package is damaged.
        bytes[^9] ^= 1;
        File.WriteAllBytes(path, bytes);
        Assert.True(Languages.CheckLanguage(out _, out _));
        Assert.IsAssignableFrom<Exception>(Import(path));
        Logs.TakeError("Load language fail,");
        // With the damaged package refused, setting the language falls back to English and the
        // label gets its first text back.
        Languages.SetLanguage();
        Assert.Equal(("Later", "English"), (label.Text, Languages.CurrentLanguage));
    }

    [IsolatedTheory]
    [InlineData(LanguageReferenceMode.Direct)]
    [InlineData(LanguageReferenceMode.Weak)]
    [InlineData(LanguageReferenceMode.Package)]
    public void A_languages_picture_is_shown_wherever_it_is_kept_and_goes_with_its_last_holder(LanguageReferenceMode mode)
    {
        var folder = Path.Join(Published, "languages");
        var flag = TestContent.Png(12, 8);
        // Packing comes first because it leaves the manifest.dat that Package mode puts into the
        // archive below. The other modes put the picture itself there, and Direct also names it in
        // the sprites map.
        TestContent.PackBundles(folder, "1", "Bundle: name=flags assets=**", (Picture, flag));
        var sprites = mode == LanguageReferenceMode.Direct ? $"sprites={{\"{Picture}\"={Picture}}}" : "";
        TestContent.Pack(
            folder,
            "Archive: from=es to=Spanish",
            ("es/language.asset", $"LanguageSourceAsset: language=Spanish referenceMode={mode} {sprites}"),
            mode == LanguageReferenceMode.Package
                ? ("es/manifest.json", File.ReadAllBytes(Path.Join(folder, "manifest.dat")))
                : ($"es/{Picture}", flag));
        Launch();
        AwaitScripts();
        // A null answer means success; a failure answers with the exception.
        Assert.Null(Import(Install()));
        Languages.SetLanguage();

        var template = TestContent.Template($"Flag\n  Image:\n  Localize: term={Picture}");
        var (first, second) = (template.Instantiate(), template.Instantiate());
        var sprite = first.GetComponent<Image>()!.Sprite!;
        Assert.Equal(12, sprite.Rect.Width);
        first.DestroyImmediate();
        Assert.False(sprite.IsDestroyed);
        second.DestroyImmediate();
        // In Direct mode the sprite outlives its last holder, while in Weak and Package modes it
        // is destroyed with it. The third copy below must therefore load it anew in those two
        // modes.
        Assert.Equal(mode != LanguageReferenceMode.Direct, sprite.IsDestroyed);

        var third = template.Instantiate().GetComponent<Image>()!;
        Assert.Equal(12, third.Sprite!.Rect.Width);
        Languages.ReleaseLanguage();
        Assert.True(third.Sprite == null);
    }

    [IsolatedFact]
    public void A_declined_language_prompt_leaves_no_listener_for_later_alerts()
    {
        Launch();
        AwaitScripts();
        Languages.ShowLanguageSetting();
        // The confirmation after the cancel stands for a later, unrelated alert. A listener left
        // over from the prompt would take it as consent and set IsChangeLanguage.
        EventMgr.Ins.Dispacher("CancelAlter");
        EventMgr.Ins.Dispacher("ComfirmAlter");
        Assert.False(Languages.IsChangeLanguage);

        Languages.ShowLanguageSetting();
        EventMgr.Ins.Dispacher("ComfirmAlter");
        AwaitScripts(2);
        Assert.True(Languages.IsChangeLanguage);
    }

    [IsolatedFact]
    public void A_failed_copy_of_the_packaged_language_is_tried_again()
    {
        TestApp.Launch();
        var copy = Path.Join(AssetPathHelper.StrLanguage, "SpanishPackage/a.bundle");
        // The first copy finds no packaged file, and that failure must not be remembered: the
        // second copies the file once it exists. After this success a third call does nothing,
        // even though the copy was deleted.
        Languages.CopyLanguageAssets();
        AtomicFile.Write(Path.Join(Folders.Packaged, "VelmoraAssets/SpanishPackage/a.bundle"), "a");
        Languages.CopyLanguageAssets();
        Assert.True(File.Exists(copy));

        File.Delete(copy);
        Languages.CopyLanguageAssets();
        Assert.False(File.Exists(copy));
    }

    [IsolatedFact]
    public void Built_in_texts_and_tips_serve_until_a_package_brings_its_own()
    {
        TestApp.Install();
        // The number 4 is written into the text as R0004, padded to four digits. The next line
        // shows a default handed back unformatted, as "{0}" and not "4".
        Assert.Contains("VELMORA (R0004)", Languages.GetLocalStringByFormat("Content", "", 4));
        Assert.Equal("{0}", Languages.GetLocalStringByFormat("ForceUpdate/Title", "{0}", 4));
        Assert.Equal(14, Tips().Count);
        Languages.CurrentLanguage = "Chinese";
        Assert.Equal((15, "Apology"), (Tips().Count, Languages.GetLocalString("Apology", "")));

        Languages.CurrentLanguage = "Italian";
        Texts.Constants.Reload();
        Assert.Contains("Not enough diamonds?\nTry the Choice Pass!", Tips());
        // A real line break separates tips, while a written backslash and n become a break inside
        // one. A backslash at the end of a line joins it to the next and stays, so "c\" and "d"
        // give "c\d".
        Overlays.Translate("LoadingTips/Startup", "\na\\nb\nc\\\nd\n");
        Texts.Constants.Reload();
        Assert.Equal(["", "a\nb", "c\\d"], Tips());

        // Tips are drawn at random, so the set is found by sampling. With 15 equally likely tips,
        // the chance that 1000 draws miss one is negligible.
        static SortedSet<string> Tips() => [.. Enumerable.Range(0, 1000).Select(_ => Texts.Constants.StartupTips.GetText())];
    }

    private static object? Import(string path)
    {
        // A list tells "no answer yet" from an answer of null, and Assert.Single fails if the
        // callback has answered twice.
        var answers = new List<object?>();
        Languages.ImportLanguage(path, answers.Add);
        Frames.Until(() => answers.Count > 0);
        return Assert.Single(answers);
    }

    /// <summary>What the scripts do when a check asks for a download.</summary>
    private static string Install()
    {
        Assert.True(Languages.CheckLanguage(out var url, out var path));
        AtomicFile.Write(path, File.ReadAllBytes(Path.Join(Published, "languages/Spanish")));
        // The address is recorded beside the file; after both steps the next check no longer asks
        // for a download.
        Preferences.SetString("Language_Spanish", url);
        return path;
    }
}
