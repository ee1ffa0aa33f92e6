using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>A list that travels through JSON records as {"value":[…]} (the management data arrives in this form).</summary>
public class SerializableList<T> : IJsonRecordCallbacks
{
    public List<T> value = new();

    private readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index]
    {
        get => items[index];
        set => items[index] = value;
    }

    public void Add(T item) => items.Add(item);

    public void Clear() => items.Clear();

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    /// <summary>The items as a plain list (a copy, so callers cannot change the container behind its back).</summary>
    public List<T> ToList() => new(items);

    /// <summary>Replaces the items by those of <paramref name="other"/>, in order.</summary>
    public void ReplaceWith(IEnumerable<T> other)
    {
        items.Clear();
        items.AddRange(other);
    }

    public List<T> GetValue() => value;

    public void OnBeforeSerialize()
    {
        value.Clear();
        value.AddRange(items);
    }

    public void OnAfterDeserialize()
    {
        items.Clear();
        if (value is not null)
        {
            items.AddRange(value);
        }
    }
}
