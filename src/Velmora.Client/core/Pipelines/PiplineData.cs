namespace Korvex.Pipelines;

/// <summary>A pipeline as data, for <see cref="PipelineBuild"/>.</summary>
public class PiplineData
{
    public string name = "";
    public PipeNodeData[]? nodeDatas;
    public PipeVariableDatas? variableDatas;
}

public class PipeNodeData
{
    public string name = "";
    public bool isSequence;
    public PipActionData[]? actionData;
}

public class PipActionData
{
    /// <summary>The full name of the action's class.</summary>
    public string actionName = "";
    public PipeVarData[]? varDatas;
}

public class PipeVariableDatas
{
    public PipeVarData[]? varDatas;
}

/// <summary>A variable of the pipeline, or what one field of an action is bound to.</summary>
public class PipeVarData
{
    /// <summary>The name of the variable, or of the field.</summary>
    public string name = "";

    /// <summary>
    /// The pipeline's variable for the field. Where there is none, the field gets one of its own from the values below.
    /// </summary>
    public string? contextName;
    public VariableType type;
    public int intValue;
    public bool boolValue;
    public float floatValue;
    public string? strValue;

    /// <summary>The elements, for a field that takes a list of variables.</summary>
    public List<PipeVarData>? list;
}
