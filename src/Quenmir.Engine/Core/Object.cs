namespace Quenmir.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null with == and reads as false
/// in a condition, so code can keep a reference and simply test it, as game code usually does.
/// Use <c>is null</c> only to ask whether a reference was ever set.
/// </summary>
public abstract class Object
{
    private static int nextInstanceId;
    private readonly int instanceId = Interlocked.Increment(ref nextInstanceId);
    private string objectName = "";

    internal bool isDestroyed;
    internal bool isBeingDestroyed;   // its OnDisable/OnDestroy calls are running; destroying it again does nothing

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public int GetInstanceID() => instanceId;

    public static bool IsAlive(Object? value) => value is not null && !value.isDestroyed;

    public static bool operator ==(Object? left, Object? right)
    {
        var leftAlive = IsAlive(left);
        var rightAlive = IsAlive(right);
        if (!leftAlive || !rightAlive)
        {
            return leftAlive == rightAlive;
        }
        return ReferenceEquals(left, right);
    }

    public static bool operator !=(Object? left, Object? right) => !(left == right);

    public static implicit operator bool(Object? value) => IsAlive(value);

    /// <summary>
    /// Identity, so engine objects work as dictionary keys even after they are destroyed (two destroyed objects are
    /// == each other, but they are not the same key); compared with null it follows the destroyed rule.
    /// </summary>
    public override bool Equals(object? obj) => obj is null ? !IsAlive(this) : ReferenceEquals(this, obj);

    public override int GetHashCode() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or a component at the end of this frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(Object? target, float delaySeconds = 0f) => EngineWorld.QueueDestroy(target, delaySeconds);

    /// <summary>Destroys at once. Meant for tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(Object? target) => EngineWorld.DestroyNow(target);

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void DontDestroyOnLoad(Object? target) => EngineWorld.Keep(target);

    /// <summary>The first component of type T on an active object of the loaded scenes, in scene and hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => EngineWorld.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => EngineWorld.FindAll<T>(includeInactive);

    /// <summary>Builds a template under <paramref name="parent"/>; the new root keeps the local placement the template gave it.</summary>
    public static GameObject Instantiate(GameObjectTemplate template, Transform? parent = null) => template.Instantiate(parent);
}
