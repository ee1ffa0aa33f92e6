namespace Quenmir.Engine;

/// <summary>
/// A named object in a scene: a node of the hierarchy (through its <see cref="Transform"/>) carrying components.
/// It is active in the hierarchy when it and all its ancestors are active; behaviours receive their life-cycle
/// calls (see <see cref="Behaviour"/>) as that state changes.
/// </summary>
public sealed class GameObject : Object
{
    internal readonly List<Component> components = new(2);
    internal bool activeSelfField;
    internal bool activeInHierarchyField;
    internal Scene sceneField;

    public GameObject(string name = "GameObject")
        : this(name, true)
    {
    }

    /// <summary>Creates an object with a <see cref="RectTransform"/> (a UI object) when <paramref name="ui"/> is set.</summary>
    public GameObject(string name, bool active, bool ui = false)
    {
        this.name = name;
        activeSelfField = active;
        activeInHierarchyField = active;
        sceneField = EngineWorld.sceneForNewObjects;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        sceneField.roots.Add(this);
    }

    /// <summary>A new UI object (with a <see cref="RectTransform"/>) under <paramref name="parent"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, true, ui: true);
        if (parent is not null)
        {
            go.transform.SetParent(parent, worldPositionStays: false);
        }
        return go;
    }

    public Transform transform { get; private set; }

    public RectTransform? rectTransform => transform as RectTransform;

    public bool activeSelf => activeSelfField;

    public bool activeInHierarchy => activeInHierarchyField && !isDestroyed;

    public Scene scene => sceneField;

    /// <summary>True once the object has been moved to the scene that survives scene loads.</summary>
    public bool isKeptAcrossScenes => sceneField == EngineWorld.keptScene;

    public void SetActive(bool value)
    {
        if (isDestroyed || activeSelfField == value)
        {
            return;
        }
        activeSelfField = value;
        var parent = transform.parent;
        var nowActive = value && (parent is null || parent.gameObject.activeInHierarchyField);
        if (nowActive != activeInHierarchyField)
        {
            EngineWorld.PropagateActive(this, nowActive);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (isDestroyed)
        {
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to the destroyed object '{name}'");
        }
        if (component is RectTransform rt && transform.GetType() == typeof(Transform))
        {
            // A plain object becomes a UI object: the rect transform takes over the placement and the hierarchy.
            rt.TakeOver(transform);
            components[0] = rt;
            transform.isDestroyed = true;
            transform = rt;
            return rt;
        }
        if (component is Transform)
        {
            throw new InvalidOperationException($"'{name}' already has a {transform.GetType().Name}");
        }
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour behaviour)
        {
            EngineWorld.OnBehaviourAdded(behaviour);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.isDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && !c.isDestroyed)
            {
                list.Add(match);
            }
        }
        return list.ToArray();
    }

    /// <summary>The first T on this object or a descendant, depth first in sibling order; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (isDestroyed || (!includeInactive && !activeInHierarchy))
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T match && !c.isDestroyed)
            {
                list.Add(match);
            }
        }
        foreach (var child in transform.children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    internal void ReplaceComponentList(Component removed) => components.Remove(removed);
}
