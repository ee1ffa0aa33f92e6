namespace Quenmir.Engine;

/// <summary>
/// A screen or object template built in code: instantiating it builds a fresh hierarchy. The hierarchy is built
/// while its root is inactive, so no Awake runs before every component of the template exists; the root then
/// moves under the given parent keeping its local placement and takes the template's active state.
/// </summary>
public sealed class GameObjectTemplate
{
    private readonly Action<GameObject> build;

    public GameObjectTemplate(string name, Action<GameObject> build, bool rootActive = true)
    {
        this.name = name;
        this.build = build;
        this.rootActive = rootActive;
    }

    public string name { get; }

    public bool rootActive { get; }

    public GameObject Instantiate(Transform? parent = null)
    {
        var root = new GameObject(name, active: false);
        build(root);
        if (parent is not null)
        {
            root.transform.SetParent(parent, worldPositionStays: false);
        }
        root.SetActive(rootActive);
        return root;
    }
}
