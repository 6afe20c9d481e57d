namespace Velmora.Rigs;

/// <summary>Applies one opening to every mouth parameter.</summary>
public sealed class MouthController : ModelBehaviour
{
    public ParameterBlend BlendMode = ParameterBlend.Multiply;

    public float MouthOpening = 1;

    public override int ExecutionOrder => ModelOrder.Mouth;

    public override void OnLateUpdate()
    {
        foreach (var parameter in Model?.Parameters ?? [])
        {
            if (parameter.IsMouth)
                parameter.Blend(BlendMode, MouthOpening);
        }
    }
}
