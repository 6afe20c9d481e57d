namespace Velmora.Rigs;

/// <summary>A face laid over the motions, read from an ".exp3.json" file.</summary>
public sealed class ModelExpression
{
    public string Name = "";
    public float FadeInTime = 1;
    public float FadeOutTime = 1;
    public List<Entry> Parameters = [];

    /// <exception cref="InvalidDataException">The file is damaged; the message gives its name.</exception>
    public static ModelExpression Parse(string json, string name) =>
        ModelFile.Read<ModelExpression, ModelExpression>(json, name, expression =>
        {
            ModelFile.Require(expression.Parameters.All(entry => entry is not null), "A parameter is missing.");
            expression.Name = name;
            return expression;
        });

    public sealed class Entry
    {
        public string Id = "";
        public float Value;
        public string Blend = "Add";

        internal ParameterBlend Mode => Blend switch
        {
            "Multiply" => ParameterBlend.Multiply,
            "Overwrite" => ParameterBlend.Override,
            _ => ParameterBlend.Additive,
        };
    }
}
