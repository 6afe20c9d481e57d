namespace Velmora.Desktop;

/// <summary>Ids and tokens that are random and made once per install. No hardware id is ever read.</summary>
public sealed class InstallIds(string path)
{
    private readonly Lock _gate = new();
    private readonly PreferenceStore _store = new(path);

    public string DeviceId => Get("device").ToString("N");

    public string AdvertisingId => Get("advertising").ToString("D");

    /// <summary>The id of that name, made at the first request.</summary>
    public Guid Get(string name)
    {
        lock (_gate)
        {
            if (Guid.TryParse(_store.GetString(name), out var id))
                return id;

            // A server may tie an account to the id, so it is on disk before anybody sees it.
            id = Guid.NewGuid();
            _store.SetString(name, id.ToString());
            _store.Save();
            return id;
        }
    }
}
