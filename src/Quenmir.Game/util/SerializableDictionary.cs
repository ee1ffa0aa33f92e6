using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// A map (enumerated in insertion order) that travels through JSON records as two parallel arrays,
/// {"keys":[…],"values":[…]}. The lists exist for the JSON form only: they are filled just before a write and
/// read back into the map just after a read. A key given twice, or fewer values than keys, fails the read.
/// </summary>
public class SerializableDictionary<TKey, TValue> : IJsonRecordCallbacks where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    private readonly Dictionary<TKey, TValue> map = new();

    public int Count => map.Count;

    public TValue this[TKey key]
    {
        get => map[key];
        set => map[key] = value;
    }

    public IEnumerable<TKey> Keys => map.Keys;

    public IEnumerable<TValue> Values => map.Values;

    public void Add(TKey key, TValue value) => map.Add(key, value);

    public bool TryGetValue(TKey key, out TValue value) => map.TryGetValue(key, out value!);

    public bool ContainsKey(TKey key) => map.ContainsKey(key);

    public bool Remove(TKey key) => map.Remove(key);

    public void Clear() => map.Clear();

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => map.GetEnumerator();

    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var (key, value) in map)
        {
            keys.Add(key);
            values.Add(value);
        }
    }

    public void OnAfterDeserialize()
    {
        map.Clear();
        keys ??= new List<TKey>();
        values ??= new List<TValue>();
        if (values.Count < keys.Count)
        {
            throw new FormatException($"a map holds {keys.Count} keys but only {values.Count} values");
        }
        for (var i = 0; i < keys.Count; i++)
        {
            if (!map.TryAdd(keys[i], values[i]))
            {
                throw new FormatException($"the key '{keys[i]}' appears twice in a map");
            }
        }
    }
}
