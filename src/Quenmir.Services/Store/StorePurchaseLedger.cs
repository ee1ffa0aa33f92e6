using System.Text.Json;
using Quenmir.Engine;

namespace Quenmir.Services.Store;

/// <summary>
/// The store's open transactions, kept in a file of the data folder so they outlive the game: paid ones the game has
/// not confirmed yet, and ordered ones whose payment is still to come. Each change is written (atomically) before
/// the store acts on it, so a purchase the player paid for is on disk before the game hears of it. An unreadable
/// file is moved aside with a warning and the store goes on with an empty ledger.
/// </summary>
public sealed class StorePurchaseLedger
{
    public const string PaidState = "paid";
    public const string AwaitingPaymentState = "awaiting_payment";

    public sealed record Entry(string transactionId, string productId, string state, long orderedAtMs);

    private readonly List<Entry> entries = new();

    public StorePurchaseLedger(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = path;
        Load();
    }

    public string path { get; }

    public IReadOnlyList<Entry> openEntries => entries;

    /// <summary>Adds a transaction and writes the file; on an exception nothing was added.</summary>
    public void Add(Entry entry)
    {
        entries.Add(entry);
        try
        {
            Write();
        }
        catch
        {
            entries.Remove(entry);
            throw;
        }
    }

    /// <summary>Removes a transaction and writes the file; false when it is not open.</summary>
    public bool Remove(string transactionId)
    {
        var index = entries.FindIndex(e => e.transactionId == transactionId);
        if (index < 0)
        {
            return false;
        }
        var removed = entries[index];
        entries.RemoveAt(index);
        try
        {
            Write();
        }
        catch
        {
            entries.Insert(index, removed);
            throw;
        }
        return true;
    }

    /// <summary>Marks every transaction awaiting payment as paid (the player paid between two starts); gives them.</summary>
    public IReadOnlyList<Entry> SettleAwaitingPayments()
    {
        var settled = new List<Entry>();
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].state == AwaitingPaymentState)
            {
                entries[i] = entries[i] with { state = PaidState };
                settled.Add(entries[i]);
            }
        }
        if (settled.Count > 0)
        {
            Write();
        }
        return settled;
    }

    private void Write()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFile.WriteAllText(path, JsonSerializer.Serialize(entries), ownerOnly: true);
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var read = JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(path)) ?? [];
            foreach (var entry in read)
            {
                if (entry is null || string.IsNullOrEmpty(entry.transactionId) || string.IsNullOrEmpty(entry.productId)
                    || entry.state is not (PaidState or AwaitingPaymentState))
                {
                    throw new JsonException("an entry lacks its transaction, product or state");
                }
                entries.Add(entry);
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            entries.Clear();
            var aside = AtomicFile.MoveAside(path, out var error);
            EngineLog.Warning(aside is not null
                ? $"the store's purchase file {path} could not be read ({ex.Message}); it was moved to {aside}"
                : $"the store's purchase file {path} could not be read ({ex.Message}) nor moved aside ({error})");
        }
    }
}
