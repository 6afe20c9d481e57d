using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>The motions that a model can play by name.</summary>
[NotPatchable]
public sealed class CubismMotionList : Component
{
    public List<ModelMotion> motions = [];

    public ModelMotion? GetClip(string name) => motions.Find(motion => motion.Name == name);
}
