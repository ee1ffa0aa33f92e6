using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// The root of a UI tree: a rectangle of the reference size (1080 × 1920 unless set), scaled to fit the window
/// and letterboxed. Canvases draw in ascending <see cref="sortingOrder"/> (equal orders in the order they were
/// enabled) and are hit-tested the other way round. A canvas below another canvas is part of that canvas's tree
/// and has no effect of its own. Its own transform is not applied: the canvas always fills its viewport.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> enabledCanvases = new();
    private static readonly List<Canvas> sortedCache = new();
    private static bool sortDirty;
    private static long nextSequence;

    private int sortingOrderField;
    private long sequence;

    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>
    /// In <see cref="CanvasRenderMode.ScreenSpaceCamera"/> mode, the camera that draws this canvas after its
    /// sprites, fitted to the camera's area (a stage canvas inside the stage texture). Without one, or while that
    /// camera is disabled, the canvas draws as an overlay.
    /// </summary>
    public Camera? worldCamera { get; set; }

    public int sortingOrder
    {
        get => sortingOrderField;
        set
        {
            sortingOrderField = value;
            sortDirty = true;
        }
    }

    public Vector2 referenceResolution { get; set; } = CanvasScaler.defaultReferenceResolution;

    /// <summary>The canvas's fit into the current window.</summary>
    public CanvasViewport viewport => CanvasScaler.Fit(referenceResolution);

    /// <summary>
    /// The canvas's fit into the pixels it ends up on: the window for an overlay, the camera's area (its texture,
    /// or its part of the window) for a canvas drawn by an enabled camera. Text is rasterized for this scale.
    /// </summary>
    public CanvasViewport drawnViewport
    {
        get
        {
            if (renderMode == CanvasRenderMode.ScreenSpaceCamera && worldCamera is { } cam && cam && cam.isActiveAndEnabled)
            {
                var area = cam.pixelRect;
                var fit = CanvasScaler.Fit(referenceResolution, Math.Max(1, (int)MathF.Round(area.width)), Math.Max(1, (int)MathF.Round(area.height)));
                return fit with { offset = fit.offset + new Vector2(area.x, area.y) };
            }
            return viewport;
        }
    }

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public RectTransform rectTransform => gameObject.rectTransform
        ?? throw new InvalidOperationException($"canvas '{name}' needs a UI object (a RectTransform)");

    /// <summary>The enabled root canvases of the loaded scenes, in drawing order (lowest sort order first).</summary>
    public static IReadOnlyList<Canvas> sortedCanvases
    {
        get
        {
            if (sortDirty)
            {
                sortedCache.Clear();
                foreach (var c in enabledCanvases)
                {
                    if (c && c.isRootCanvas)
                    {
                        sortedCache.Add(c);
                    }
                }
                sortedCache.Sort(static (a, b) => a.sortingOrderField != b.sortingOrderField
                    ? a.sortingOrderField.CompareTo(b.sortingOrderField)
                    : a.sequence.CompareTo(b.sequence));
                sortDirty = false;
            }
            return sortedCache;
        }
    }

    /// <summary>Lays out every canvas now (layout groups, fitters), as the frame does before hit-testing and drawing.</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (var c in sortedCanvases)
        {
            UILayout.LayoutCanvas(c);
        }
    }

    /// <summary>Hierarchy changes can move a canvas under another one; the frame re-sorts each time.</summary>
    internal static void MarkHierarchyChanged() => sortDirty = true;

    internal static void ResetAll()
    {
        enabledCanvases.Clear();
        sortedCache.Clear();
        sortDirty = false;
    }

    /// <summary>Puts the root rectangle at the reference size around the canvas centre.</summary>
    internal void ApplyRootRect()
    {
        var rt = gameObject.rectTransform;
        if (rt is null)
        {
            return;
        }
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = referenceResolution;
    }

    protected internal override void Awake()
    {
        if (gameObject.rectTransform is null)
        {
            gameObject.AddComponent<RectTransform>();
        }
        ApplyRootRect();
    }

    protected internal override void OnEnable()
    {
        sequence = ++nextSequence;
        enabledCanvases.Add(this);
        sortDirty = true;
    }

    protected internal override void OnDisable()
    {
        enabledCanvases.Remove(this);
        sortDirty = true;
    }
}
