namespace Quillora.Framework.CrossDomain;

/// <summary>Hands out the services that the scripts implement.</summary>
public interface ICrossDomainService
{
    /// <summary>Null until the scripts run, and when they have nothing for the interface.</summary>
    T? Resolve<T>() where T : class;

    void Clean();
}
