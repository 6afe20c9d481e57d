namespace Pellux;

/// <summary>The materials of a story view, by name.</summary>
public class StoryViewBinder : Behaviour
{
    [Serialized]
    private List<MaterialEntry> m_Materials = [];

    public Material? GetMaterial(string name) => m_Materials.Find(entry => entry.name == name)?.material;

    public class MaterialEntry
    {
        public string? name;
        public Material? material;
    }
}
