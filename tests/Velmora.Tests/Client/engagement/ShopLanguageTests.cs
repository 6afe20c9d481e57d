/*
 * Checks how ShopLanguageSprites picks a sprite from the current language and the key it has in
 * LanguageDataDict.
 */
using Quillora;

namespace Velmora.Tests.EngagementTests;

public class ShopLanguageTests
{
    [IsolatedFact]
    public void A_picture_follows_the_language_as_the_server_keys_it_and_falls_back_to_English()
    {
        var (own, english, spanish) = (Picture(), Picture(), Picture());
        var image = SceneObject.CreateRect("Sign").AddComponent<Image>();
        var sign = image.SceneObject.AddComponent<ShopLanguageSprites>();
        (sign.US_sprite, sign.ES_sprite) = (english, spanish);

        // Spanish is recognised by either key form. German has no sprite assigned and gets the
        // English one, while the key "fr" leaves the image's own picture, which is reset before
        // each case.
        foreach (var (key, name, expected) in new[]
        {
            ("es-ES", "Spanish", spanish), ("Spanish", "Spanish", spanish), ("de-DE", "German", english), ("fr", "French", own),
        })
        {
            image.Sprite = own;
            LanguageManager.Ins.LanguageDataDict = new() { [key] = new() { language = name } };
            LanguageManager.Ins.CurrentLanguage = name;
            sign.SetSprite();
            Assert.Same(expected, image.Sprite);
        }

        static Sprite Picture() => CommonTools.ToSprite(new Texture2D(16, 16))!;
    }
}
