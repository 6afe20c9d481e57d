namespace Quillora;

/// <summary>Keeps its object and all below it as authored in a mirrored view.</summary>
public class StopFlipTag : Behaviour;
