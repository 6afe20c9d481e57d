namespace Velmora.Engine;

/// <summary>
/// Keeps the label or the image of its object in the current language. Where the language has nothing for the term, what the
/// template gave is shown.
/// </summary>
public class Localize : LifecycleComponent
{
    private Label? _label;
    private Image? _image;
    private string? _ownText;
    private Sprite? _ownSprite;
    private (ILocalizedAssets Lender, EngineObject Asset)? _borrowed;

    /// <summary>The key of a text; for an image, the key or the path of a sprite.</summary>
    [Serialized]
    public string Term
    {
        get;
        set
        {
            field = value;
            Apply();
        }
    } = "";

    protected override void Awake()
    {
        _label = SceneObject.GetComponent<Label>();
        _image = SceneObject.GetComponent<Image>();
        (_ownText, _ownSprite) = (_label?.Text, _image?.Sprite);
    }

    protected override void OnEnable()
    {
        Localization.Changed += Apply;
        Apply();
    }

    protected override void OnDisable() => Localization.Changed -= Apply;

    protected override void OnDestroy() => _borrowed?.Lender.Release(_borrowed.Value.Asset);

    private void Apply()
    {
        if (_label != null)
        {
            _label.Text = Localization.GetTranslation(Term) ?? _ownText ?? "";
        }
        else if (_image != null)
        {
            // The new picture is taken first, so that one which stays the same is not loaded twice.
            var old = _borrowed;
            _borrowed = null;
            _image.Sprite = Localization.GetSprite(Term) ?? Borrow() ?? _ownSprite;
            old?.Lender.Release(old.Value.Asset);
        }
    }

    private Sprite? Borrow()
    {
        if (Term.Length == 0 || Localization.ExtraAssets is not { } lender)
            return null;
        if (lender.LoadAsset(Term, typeof(Sprite)) is not { } asset)
            return null;

        _borrowed = (lender, asset);
        return asset as Sprite;
    }
}
