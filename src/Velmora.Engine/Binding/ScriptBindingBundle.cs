namespace Velmora.Engine;

/// <summary>Provides, from start to stop, the services that the scripts' bindings need.</summary>
public sealed class ScriptBindingBundle(BindingServices services)
{
    public void Start() => services.Register(new ConverterRegistry());

    public void Stop() => services.Unregister<ConverterRegistry>();
}
