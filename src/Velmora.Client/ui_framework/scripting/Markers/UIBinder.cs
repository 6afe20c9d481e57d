namespace Pellux.Editor;

/// <summary>Marks an object as a bound view.</summary>
public class UIBinder : Behaviour;
