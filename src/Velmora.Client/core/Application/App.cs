using System.Collections;
using Korvex.Contexts;
using Korvex.Services;

namespace Korvex;

/// <summary>The application object: it owns the services and passes the life of the process on to the game.</summary>
public class App
{
    private readonly IGameApp app;
    private readonly IServiceContainer appContainer;

    public App(IGameApp app)
    {
        this.app = app;
        appContainer = new ApplicationContext().GetServiceContainer()!;
        Default = this;
    }

    public event Action<bool>? ApplicationFocus;

    public event Action<bool>? ApplicationPause;

    public event Action? ApplicationQuit;

    /// <summary>Set by the entry component before any other code of the app runs.</summary>
    public static App Default { get; private set; } = null!;

    /// <summary>Null for a service that is not there yet.</summary>
    public static object? Service(Type type) => Default.appContainer.Resolve(type);

    /// <inheritdoc cref="Service(Type)"/>
    public static T? Service<T>() => Default.appContainer.Resolve<T>();

    public static void Register<T>(T service) => Default.appContainer.Register(service);

    public IEnumerator Launch()
    {
        yield return app.OnLaunch();
    }

    public void Tick() => app.OnTick();

    public void Focus(bool focus)
    {
        if (focus)
            app.OnShow();
        else
            app.OnHide();
        ApplicationFocus?.Invoke(focus);
    }

    public void Pause(bool pause) => ApplicationPause?.Invoke(pause);

    public void Quit()
    {
        ApplicationQuit?.Invoke();
        app.Quit();
        BindingServices.Application.Dispose();
    }

    public void AddApplicationFocus(Action<bool> listener) => ApplicationFocus += listener;

    public void RemoveApplicationFocus(Action<bool> listener) => ApplicationFocus -= listener;

    public void AddApplicationPause(Action<bool> listener) => ApplicationPause += listener;

    public void RemoveApplicationPause(Action<bool> listener) => ApplicationPause -= listener;

    public void AddApplicationQuit(Action listener) => ApplicationQuit += listener;

    public void RemoveApplicationQuit(Action listener) => ApplicationQuit -= listener;
}
