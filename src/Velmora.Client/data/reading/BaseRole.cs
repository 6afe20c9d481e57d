/*
 * Models the layers of characters and costumes, and two ways to copy them. TakeFrontLayers copies
 * the body, cloth, hair and dec layers, and leaves the back layers to its callers. The copy
 * constructor of RoleCfgData takes those as they are, while CoverFashionCfgByFashion replaces only
 * the ones that the other costume has. A new layer has to join one of these groups, or the copies
 * lose it.
 */
namespace Quillora;

/// <summary>The layers of a character's appearance.</summary>
public class BaseRole
{
    public string? body;
    public string? cloth;
    public string? dec1;
    public string? dec2;
    public string? dec3;
    public string? dec4;
    public string? dec5;
    public string? hair;
    public string? back1;
    public string? back2;
    public string? back3;
    public string? back4;

    /// <summary>
    /// Assigns without a test, so a null or empty front layer in the other object clears the one
    /// here.
    /// </summary>
    private protected void TakeFrontLayers(BaseRole other)
    {
        (body, cloth, hair) = (other.body, other.cloth, other.hair);
        (dec1, dec2, dec3, dec4, dec5) = (other.dec1, other.dec2, other.dec3, other.dec4, other.dec5);
    }
}

/// <summary>A character.</summary>
public class RoleCfgData : BaseRole
{
    public string? id;
    public string? is_leading;
    public string? is_multiple_skin;
    public string? is_rename;
    public string? name;
    public string? is_sync;
    public string? inherit;
    public string? inherit_id;
    public string? story_id;
    public string? mail;
    public string? order;

    /// <summary>
    /// Has to be written out, because the copy constructor below stops the language from supplying
    /// an empty one.
    /// </summary>
    public RoleCfgData()
    {
    }

    /// <summary>The copy belongs to no story and inherits from nobody.</summary>
    public RoleCfgData(RoleCfgData other)
    {
        TakeFrontLayers(other);
        (back1, back2, back3, back4) = (other.back1, other.back2, other.back3, other.back4);
        (id, name, mail, order) = (other.id, other.name, other.mail, other.order);
        (is_leading, is_multiple_skin) = (other.is_leading, other.is_multiple_skin);
        (is_rename, is_sync) = (other.is_rename, other.is_sync);
    }
}

/// <summary>A costume.</summary>
public class FashionCfgData : BaseRole
{
    public string? id;
    public string? name;
    public string? role_id;

    /// <summary>Puts another costume over this one. A back layer that it lacks stays.</summary>
    public void CoverFashionCfgByFashion(FashionCfgData? fashionCfg)
    {
        if (fashionCfg is null)
            return;

        // The id, name and role_id are not taken, so this stays the same costume record with other
        // layers.
        TakeFrontLayers(fashionCfg);
        (back1, back2) = (Over(back1, fashionCfg.back1), Over(back2, fashionCfg.back2));
        (back3, back4) = (Over(back3, fashionCfg.back3), Over(back4, fashionCfg.back4));

        // Empty counts as null: over a worn "a", an offered "" leaves "a", and an offered "b"
        // gives "b".
        static string? Over(string? worn, string? offered) => string.IsNullOrEmpty(offered) ? worn : offered;
    }
}
