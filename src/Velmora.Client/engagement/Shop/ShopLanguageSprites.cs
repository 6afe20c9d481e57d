namespace Quillora;

/// <summary>Gives an image with words in it the picture for the reader's language.</summary>
public class ShopLanguageSprites : Behaviour
{
    public Sprite? US_sprite;
    public Sprite? ES_sprite;
    public Sprite? Ge_sprite;
    public Sprite? Other_sprite;
    public string m_US = "en-US";
    public string m_ES = "es-ES";

    public void SetSprite()
    {
        // The server chooses the keys: a language's name, or its code.
        var picture = LanguageManager.Ins.GetLanguageKey(LanguageManager.Ins.CurrentLanguage) switch
        {
            "English" or "en-US" => US_sprite,
            "Spanish" or "es-ES" => ES_sprite.OrNull() ?? US_sprite,
            "German" or "de-DE" => Ge_sprite.OrNull() ?? US_sprite,
            _ => null,
        };
        if (picture != null)
            GetComponent<Image>()?.Sprite = picture;
    }

    protected override void Start() => SetSprite();
}
