using System.Numerics;
using Quenmir.Engine.UI;

namespace Quenmir.Engine;

/// <summary>
/// An orthographic view of the world. It looks along +z from its object's position (only the position counts:
/// the view is never rotated or scaled) and shows <see cref="orthographicSize"/> world units above and below its
/// centre. With the default size of 9.6 the view is 19.2 units high, so on the 1920-pixel reference canvas one
/// world unit is 100 reference pixels, the same scale sprites are cut at.
/// <para>
/// A camera draws to the screen, into the same letterboxed area the canvases use, or into
/// <see cref="targetTexture"/>. With <see cref="drawRoot"/> set it draws only the sprites at or under that
/// object, and those sprites belong to it alone (other cameras skip them): that is how a character slot
/// renders its character's layers into a texture that a <see cref="RawImage"/> then shows as one picture.
/// Canvases in <see cref="CanvasRenderMode.ScreenSpaceCamera"/> mode whose <see cref="Canvas.worldCamera"/> is
/// this camera are drawn after its sprites, fitted to its area.
/// </para>
/// <para>
/// Each frame, cameras with a target texture draw first (lowest <see cref="depth"/> first, so a slot camera
/// needs a lower depth than the stage camera that shows the slot), then the screen cameras by depth, then the
/// overlay canvases. Screen points are window pixels from the top-left, y downwards, as touches are.
/// </para>
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the view height in world units at which one unit is 100 pixels of the 1920-pixel canvas.</summary>
    public const float defaultOrthographicSize = 9.6f;

    /// <summary>Reference (canvas) pixels per world unit at the default size.</summary>
    public const float referencePixelsPerUnit = 100f;

    private static readonly List<Camera> enabledCameras = new();
    private static readonly List<Camera> sortedCache = new();
    private static long nextSequence;

    private float orthographicSizeField = defaultOrthographicSize;
    private float depthField;
    private long sequence;

    /// <summary>Half the view height in world units (at least a tiny positive size).</summary>
    public float orthographicSize
    {
        get => orthographicSizeField;
        set => orthographicSizeField = float.IsFinite(value) && value > 0.0001f ? value : orthographicSizeField;
    }

    /// <summary>Drawing order among cameras of the same kind (texture or screen): lower first.</summary>
    public float depth
    {
        get => depthField;
        set => depthField = value;
    }

    public Color backgroundColor { get; set; } = new(0.80f, 0.88f, 0.98f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Where the camera draws; null draws to the screen.</summary>
    public RenderTexture? targetTexture
    {
        get => targetTextureField;
        set => targetTextureField = value;
    }

    private RenderTexture? targetTextureField;

    /// <summary>When set, the camera draws only sprites at or under this object, and no other camera draws them.</summary>
    public Transform? drawRoot { get; set; }

    /// <summary>Whether the camera draws into a texture that still exists.</summary>
    public bool rendersToTexture => targetTextureField is { } t && t;

    /// <summary>The area drawn: for the screen the letterboxed canvas area (x, y from the window's top-left); for a texture all of it.</summary>
    public Rect pixelRect => rendersToTexture
        ? new Rect(0, 0, targetTextureField!.width, targetTextureField.height)
        : CanvasScaler.Fit(CanvasScaler.defaultReferenceResolution).screenRect;

    public float pixelWidth => pixelRect.width;

    public float pixelHeight => pixelRect.height;

    /// <summary>Width over height of the drawn area.</summary>
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height > 0f ? r.width / r.height : 1f;
        }
    }

    /// <summary>Pixels of the drawn area per world unit (100 on a 1920-pixel-high area at the default size).</summary>
    public float pixelsPerUnit => pixelRect.height / (2f * orthographicSizeField);

    /// <summary>The world rectangle in view (x, y = bottom-left).</summary>
    public Rect worldRect
    {
        get
        {
            var c = transform.position;
            var h = orthographicSizeField;
            var w = h * aspect;
            return new Rect(c.X - w, c.Y - h, 2f * w, 2f * h);
        }
    }

    /// <summary>The first enabled camera that draws to the screen, lowest depth first; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in allCameras)
            {
                if (!c.rendersToTexture)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>Every enabled camera in drawing order: texture cameras by depth, then screen cameras by depth.</summary>
    public static IReadOnlyList<Camera> allCameras
    {
        get
        {
            // Destroying a texture turns its camera into a screen camera, so the order is checked each time.
            sortedCache.Clear();
            foreach (var c in enabledCameras)
            {
                if (c)
                {
                    sortedCache.Add(c);
                }
            }
            sortedCache.Sort(static (a, b) =>
            {
                var kind = b.rendersToTexture.CompareTo(a.rendersToTexture);
                if (kind != 0)
                {
                    return kind;
                }
                var d = a.depthField.CompareTo(b.depthField);
                return d != 0 ? d : a.sequence.CompareTo(b.sequence);
            });
            return sortedCache;
        }
    }

    /// <summary>A world point as a screen point (for a texture camera, a pixel of its texture from the top-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = WorldToRectPoint(world, pixelRect);
        return new Vector3(p, world.Z - transform.position.Z);
    }

    /// <summary>A screen point (z = distance in front of the camera) as a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = pixelRect;
        var c = transform.position;
        var h = orthographicSizeField;
        var w = h * (r.height > 0f ? r.width / r.height : 1f);
        var x = c.X - w + (screen.X - r.x) / MathF.Max(r.width, 1e-6f) * 2f * w;
        var y = c.Y + h - (screen.Y - r.y) / MathF.Max(r.height, 1e-6f) * 2f * h;
        return new Vector3(x, y, c.Z + screen.Z);
    }

    /// <summary>Where a world point lands in a drawing area of the camera's aspect (the renderer's mapping).</summary>
    internal Vector2 WorldToRectPoint(Vector3 world, Rect area)
    {
        var c = transform.position;
        var h = orthographicSizeField;
        var w = h * (area.height > 0f ? area.width / area.height : 1f);
        var x = area.x + (world.X - c.X + w) / (2f * w) * area.width;
        var y = area.y + (h - (world.Y - c.Y)) / (2f * h) * area.height;
        return new Vector2(x, y);
    }

    internal static void ResetAll()
    {
        enabledCameras.Clear();
        sortedCache.Clear();
    }

    protected internal override void OnEnable()
    {
        sequence = ++nextSequence;
        enabledCameras.Add(this);
    }

    protected internal override void OnDisable()
    {
        enabledCameras.Remove(this);
    }
}
