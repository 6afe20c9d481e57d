namespace Velmora.Rigs;

/// <summary>Groups of parts of which only one shows, read from a ".pose3.json" file.</summary>
public sealed class ModelPose
{
    public float FadeInTime = 0.5f;
    public List<List<Entry>> Groups = [];

    /// <exception cref="InvalidDataException">The file is damaged; the message gives its name.</exception>
    public static ModelPose Parse(string json, string name) => ModelFile.Read<ModelPose, ModelPose>(json, name, pose =>
    {
        ModelFile.Require(pose.Groups.All(group => group.All(entry => entry.Link is not null)), "A part has no list of links.");
        return pose;
    });

    public sealed class Entry
    {
        public string Id = "";

        /// <summary>Parts that show and fade with this one.</summary>
        public string[] Link = [];
    }
}

/// <summary>In each group of a pose, fades to the part whose opacity is highest; the first wins a tie.</summary>
public sealed class PoseController : ModelBehaviour
{
    private (ModelPart Part, ModelPart[] Links)[][] _groups = [];

    public override int ExecutionOrder => ModelOrder.Pose;

    public ModelPose? Pose
    {
        get;
        set
        {
            field = value;
            _groups = [.. (value?.Groups ?? []).Select(group => group
                .SelectMany(entry => Find([entry.Id]).Select(part => (part, Find(entry.Link)))).ToArray())];
            Fade(1);
        }
    }

    public override void OnLateUpdate() => Fade(Pose?.FadeInTime > 0 ? Time.Delta / Pose.FadeInTime : 1);

    private ModelPart[] Find(string[] ids) => [.. ids.Select(id => Model?.FindPart(id)).OfType<ModelPart>()];

    private void Fade(float step)
    {
        foreach (var group in _groups)
        {
            ModelPart? wanted = null;
            foreach (var (part, _) in group)
                wanted = wanted is null || part.Opacity > wanted.Opacity ? part : wanted;

            foreach (var (part, links) in group)
            {
                part.PosedOpacity = Maths.Clamp01(part.ShownOpacity + (part == wanted ? step : -step));
                foreach (var link in links)
                    link.PosedOpacity = part.PosedOpacity;
            }
        }
    }
}
