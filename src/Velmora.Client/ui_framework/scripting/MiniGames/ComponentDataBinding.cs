namespace MiniGame;

/// <summary>Holds a template's variables for a mini-game's data binding.</summary>
public class ComponentDataBinding : Behaviour
{
    [Serialized]
    private VariableList variables = new();

    public VariableList Variables => variables;
}
