namespace Velmora.Rigs;

/// <summary>
/// Keeps the values that the motions left, and puts them back at the start of each frame, so that effects which add
/// or multiply do not pile up.
/// </summary>
public sealed class ParameterStore : ModelBehaviour
{
    private float[]? _values;
    private float[] _opacities = [];

    public override int ExecutionOrder => ModelOrder.Store;

    private ModelParameter[] Parameters => Model?.Parameters ?? [];

    public override void OnLateUpdate() => SaveParameters();

    public void SaveParameters()
    {
        if (!Enabled || Model is null)
            return;

        if (_values is null)
            (_values, _opacities) = (new float[Parameters.Length], new float[Model.Parts.Count]);
        for (var i = 0; i < _values.Length; i++)
            _values[i] = Parameters[i].Value;
        for (var i = 0; i < _opacities.Length; i++)
            _opacities[i] = Model.Parts[i].Opacity;
    }

    /// <summary>Keeps the present values of these parameters alone.</summary>
    public void SaveParameters(string[] ids)
    {
        for (var i = 0; Enabled && i < _values?.Length; i++)
        {
            if (ids.Contains(Parameters[i].Id))
                _values[i] = Parameters[i].Value;
        }
    }

    /// <inheritdoc cref="SaveParameters(string[])"/>
    public void SaveParameters(ModelParameter[] parameters) =>
        SaveParameters(Array.ConvertAll(parameters, parameter => parameter.Id));

    /// <summary>Puts back these parameters, or all without a list, and every part's opacity.</summary>
    public void RestoreParameters(List<string>? parameters = null)
    {
        if (!Enabled || _values is null)
            return;

        for (var i = 0; i < _values.Length; i++)
        {
            if (parameters?.Contains(Parameters[i].Id) != false)
                Parameters[i].Value = _values[i];
        }

        for (var i = 0; i < _opacities.Length; i++)
            Model!.Parts[i].Opacity = _opacities[i];
    }

    protected override void Update() => RestoreParameters();
}
