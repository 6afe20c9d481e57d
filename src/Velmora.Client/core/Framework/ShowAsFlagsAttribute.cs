namespace Korvex;

/// <summary>Tells authoring tools that an enumeration field is a set of flags. It has no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ShowAsFlagsAttribute : Attribute;
