/*
 * Finds a panel's configuration by asking registered providers in descending priority and taking
 * the first entry that isn't null. Registering keeps the list sorted and names unique, so a lookup
 * only has to walk it, and the default entry answers when no provider does.
 */
using Korvex.Services;

namespace Quillora.UI.Config;

/// <summary>The panels' configuration entries, from providers that the scripts register.</summary>
public interface IUIConfigService : IService
{
    /// <summary>The answer for a panel that no provider knows.</summary>
    void SetDefaultConfig(UIConfigEntry? configEntry);

    /// <summary>Replaces a provider of the same name.</summary>
    void Register(IUIConfigProvider provider);

    void UnRegister(IUIConfigProvider provider);

    void UnRegisterByName(string name);

    UIConfigEntry? GetConfigEntry(string name);
}

/// <inheritdoc cref="IUIConfigService"/>
public class UIConfigService : IUIConfigService
{
    private readonly List<IUIConfigProvider> ProvidersList = [];
    private UIConfigEntry? DefaultConfig;

    public void SetDefaultConfig(UIConfigEntry? configEntry) => DefaultConfig = configEntry;

    public void Register(IUIConfigProvider provider)
    {
        UnRegister(provider);
        ProvidersList.Add(provider);
        // List.Sort isn't stable, so providers of equal priority have no guaranteed order between
        // them.
        ProvidersList.Sort(Comparer.Desc);
    }

    /// <summary>
    /// Matches by name, so it also removes a different object registered under that name.
    /// </summary>
    public void UnRegister(IUIConfigProvider provider) => UnRegisterByName(provider.Name);

    public void UnRegisterByName(string name) => ProvidersList.RemoveAll(provider => provider.Name == name);

    /// <summary>
    /// Evaluated lazily: providers after the first one with an answer aren't asked.
    /// </summary>
    public UIConfigEntry? GetConfigEntry(string name) =>
        ProvidersList.Select(provider => provider.GetConfigEntry(name))
            .FirstOrDefault(entry => entry is not null) ?? DefaultConfig;

    public void Startup()
    {
    }

    public void Shutdown()
    {
    }

    /// <summary>Orders providers by priority.</summary>
    public class Comparer(int divisor) : IComparer<IUIConfigProvider>
    {
        public static readonly Comparer Asc = new(1);
        public static readonly Comparer Desc = new(-1);

        public int Divisor { get; } = divisor;

        /// <summary>
        /// For priorities 10 and 5 CompareTo gives 1; Desc turns it into -1, so 10 comes first.
        /// </summary>
        public int Compare(IUIConfigProvider? x, IUIConfigProvider? y) => Divisor * x!.Priority.CompareTo(y!.Priority);
    }
}
