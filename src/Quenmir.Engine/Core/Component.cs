/*
 * Ties a component to its GameObject and forwards naming and lookups to it. Attach sets the owner;
 * until then the lookups throw, while the name falls back to the component's own.
 */
namespace Quenmir.Engine;

/// <summary>A part of a <see cref="GameObject"/>. It shares its object's name and is destroyed with it.</summary>
public abstract class Component : Object
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? base.name;
        set
        {
            if (owner is not null)
            {
                // Renames the object itself, so its other components show the new name too.
                owner.name = value;
            }
            else
            {
                base.name = value;
            }
        }
    }

    /// <summary>
    /// Stores the back reference alone; the object's component list is not touched here.
    /// </summary>
    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
}
