namespace Velmora.Engine;

/// <summary>The base of settings and tables that are written as ".asset" files.</summary>
public abstract class DataAsset : EngineObject;
