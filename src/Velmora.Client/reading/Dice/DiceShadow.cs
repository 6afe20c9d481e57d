namespace Quillora;

/// <summary>A soft spot on the table that stays below a die, and shows how high the die is.</summary>
public class DiceShadow : Behaviour
{
    public Transform die = null!;

    protected override void LateUpdate()
    {
        var (place, ground) = (die.Position, Transform.Position.Y);
        Transform.Position = place with { Y = ground };
        var strength = die.SceneObject.ActiveSelf ? 1 / MathF.Max(1, place.Y - ground + 0.5f) : 0;
        GetComponent<SpriteRenderer>()!.Color = Color.Black.WithAlpha(strength);
    }
}
