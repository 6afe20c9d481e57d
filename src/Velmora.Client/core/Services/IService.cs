namespace Korvex.Services;

/// <summary>A service that is started when it is first resolved, and shut down when it is unregistered.</summary>
public interface IService
{
    void Startup();

    void Shutdown();
}
