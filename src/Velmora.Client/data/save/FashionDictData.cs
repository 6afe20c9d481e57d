/*
 * Holds the goods id worn in each slot of one role's look, which SaveData.fashion keeps under a
 * text key. An instance starts either with empty texts or as a copy of a role configuration's
 * slots. After that SetFashionDictData changes one slot at a time, chosen by the slot type.
 */
namespace Quillora;

/// <summary>The goods that one role wears, slot by slot.</summary>
public class FashionDictData
{
    public string? dec2 = "";
    public string? dec4 = "";
    public string? dec5 = "";
    public string? dec3 = "";
    public string? body = "";
    public string? dec1 = "";
    public string? cloth = "";
    public string? face = "";
    public string? hair = "";
    public string? back1 = "";
    public string? back2 = "";
    public string? back3 = "";
    public string? back4 = "";

    public FashionDictData()
    {
    }

    /// <summary>
    /// Copies the twelve slots that the role configuration supplies and sets face to null, where
    /// the parameterless constructor leaves an empty text, so a reader of face has to accept both.
    /// </summary>
    public FashionDictData(RoleCfgData role)
    {
        (body, cloth, hair, face) = (role.body, role.cloth, role.hair, null);
        (dec1, dec2, dec3, dec4, dec5) = (role.dec1, role.dec2, role.dec3, role.dec4, role.dec5);
        (back1, back2, back3, back4) = (role.back1, role.back2, role.back3, role.back4);
    }

    public void SetFashionDictData(Contact.ERoleCfgType eRoleCfgType, string? goodId)
    {
        // A type without a case here changes nothing and raises no error. A null id is stored as
        // given.
        switch (eRoleCfgType)
        {
            case Contact.ERoleCfgType.Body: body = goodId; break;
            case Contact.ERoleCfgType.Cloth: cloth = goodId; break;
            case Contact.ERoleCfgType.Hair: hair = goodId; break;
            case Contact.ERoleCfgType.Dec1: dec1 = goodId; break;
            case Contact.ERoleCfgType.Dec2: dec2 = goodId; break;
            case Contact.ERoleCfgType.Dec3: dec3 = goodId; break;
            case Contact.ERoleCfgType.Dec4: dec4 = goodId; break;
            case Contact.ERoleCfgType.Dec5: dec5 = goodId; break;
            case Contact.ERoleCfgType.Back1: back1 = goodId; break;
            case Contact.ERoleCfgType.Back2: back2 = goodId; break;
            case Contact.ERoleCfgType.Back3: back3 = goodId; break;
            case Contact.ERoleCfgType.Back4: back4 = goodId; break;
        }
    }
}
