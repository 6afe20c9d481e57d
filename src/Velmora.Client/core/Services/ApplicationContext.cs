/*
 * Holds the process's single context: the first construction stores itself in Default, a second
 * one throws, and disposing the first does not free the place.
 */
using Korvex.Services;

namespace Korvex.Contexts;

/// <summary>The one context of the whole process.</summary>
public class ApplicationContext : Context
{
    public ApplicationContext() : this(new ServiceContainer())
    {
    }

    public ApplicationContext(IServiceContainer container) : base(null, container) =>
        Default = Default is null ? this : throw new InvalidOperationException("Application already existed.");

    public static ApplicationContext? Default { get; private set; }
}
