using Korvex.Contexts;

namespace Quillora.Framework.CrossDomain;

/// <summary>The way to the services that the scripts implement.</summary>
public static class CrossDomainUtils
{
    private static ICrossDomainService? Service =>
        ApplicationContext.Default?.GetServiceContainer()?.Resolve<ICrossDomainService>();

    /// <inheritdoc cref="ICrossDomainService.Resolve"/>
    public static T? Resolve<T>() where T : class => Service?.Resolve<T>();

    public static void Clean() => Service?.Clean();
}
