namespace Velmora.Rigs;

/// <summary>Applies one opening to every mouth parameter.</summary>
public sealed class MouthController : ModelBehaviour
{
    public ParameterBlend BlendMode = ParameterBlend.Multiply;

    public float MouthOpening = 1;

    // What each parameter held before and after the last opening was applied.
    private readonly Dictionary<ModelParameter, (float Before, float After)> _applied = [];

    public override int ExecutionOrder => ModelOrder.Mouth;

    public override void OnLateUpdate()
    {
        foreach (var parameter in Model?.Parameters ?? [])
        {
            if (!parameter.IsMouth)
                continue;

            // With no store to put the value back each frame, the openings would pile up and the mouth never close.
            if (!HasStore && _applied.TryGetValue(parameter, out var last) && parameter.Value == last.After)
                parameter.Value = last.Before;

            var before = parameter.Value;
            parameter.Blend(BlendMode, MouthOpening);
            _applied[parameter] = (before, parameter.Value);
        }
    }
}
