/*
 * Loads the accounts from one JSON file at construction and hands out the live objects, so a
 * change made to one is seen by all its holders. Api calls StoreChanges after each endpoint,
 * inside its lock.
 */
namespace Velmora.Sample.Server;

/// <summary>The readers, kept across runs in one file.</summary>
public sealed class Accounts
{
    private static readonly JsonSerializerOptions Readable = new() { WriteIndented = true };

    private readonly string _file;
    private readonly List<Account> _all;
    private string _stored;

    internal Accounts(string file)
    {
        _file = file;
        _stored = File.Exists(file) ? File.ReadAllText(file) : "[]";
        _all = JsonSerializer.Deserialize<List<Account>>(_stored) ?? [];
    }

    public IReadOnlyList<Account> All => _all;

    public Account? Find(Predicate<Account> match) => _all.Find(match);

    internal Account Register(string deviceId)
    {
        var account = new Account { Uuid = $"{Random.Shared.NextInt64(1_000_000_000, 9_999_999_999)}", DeviceId = deviceId };
        _all.Add(account);
        return account;
    }

    internal void StoreChanges()
    {
        // Comparing the whole text catches edits made directly on an account. An empty list reuses
        // the stored text, so nothing is written.
        var text = _all.Count == 0 ? _stored : JsonSerializer.Serialize(_all, Readable);
        if (text != _stored)
            Files.Replace(_file, _stored = text);
    }
}
