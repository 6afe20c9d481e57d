namespace Velmora.Rigs;

/// <summary>The two optional files that only attach texts to a model.</summary>
public static class ModelLabels
{
    /// <summary>Names parameters and parts from a ".cdi3.json" file.</summary>
    public static void ApplyDisplayInfo(LayeredModel model, string json, string name) =>
        ModelFile.Read<File, File>(json, name, file =>
        {
            file.Parameters.ForEach(entry => model.FindParameter(entry.Id)?.DisplayName = entry.Name);
            file.Parts.ForEach(entry => model.FindPart(entry.Id)?.DisplayName = entry.Name);
            return file;
        });

    /// <summary>Tags drawables from a ".userdata3.json" file.</summary>
    public static void ApplyUserData(LayeredModel model, string json, string name) =>
        ModelFile.Read<File, File>(json, name, file =>
        {
            file.UserData.ForEach(entry => model.FindDrawable(entry.Id)?.UserData = entry.Value);
            return file;
        });

    public sealed class File
    {
        public List<Entry> Parameters = [];
        public List<Entry> Parts = [];
        public List<Entry> UserData = [];
    }

    public sealed class Entry
    {
        public string Id = "";
        public string Name = "";
        public string Value = "";
    }
}
