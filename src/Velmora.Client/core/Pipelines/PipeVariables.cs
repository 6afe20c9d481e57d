/*
 * Holds the variables that actions share, keyed by name. PipelineBuild fills it before it makes
 * the actions, whose fields it then binds by looking names up here.
 */
namespace Korvex.Pipelines;

/// <summary>A pipeline's variables by name. Looking for one of another kind finds nothing.</summary>
public class PipeVariables
{
    private readonly Dictionary<string, NamedVariable> _variables = [];

    public void AddVariable(string name, NamedVariable variable)
    {
        // A name that is taken throws, and the first variable stays.
        if (!_variables.TryAdd(name, variable))
            throw new ArgumentException($"变量重复 name:{name}");
    }

    /// <summary>
    /// A binding without a contextName passes null here; finding nothing makes PipelineBuild give
    /// the field its own variable.
    /// </summary>
    public NamedVariable? FindVariable(string? name) => name is null ? null : _variables.GetValueOrDefault(name);

    public PipeBool? FindPipeBool(string name) => FindVariable(name) as PipeBool;

    public PipeFloat? FindPipeFloat(string name) => FindVariable(name) as PipeFloat;

    public PipeInt? FindPipeInit(string name) => FindVariable(name) as PipeInt;

    public PipeString? FindPipeString(string name) => FindVariable(name) as PipeString;

    public PipeObject? FindPipeObject(string name) => FindVariable(name) as PipeObject;
}
