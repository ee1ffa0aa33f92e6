using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Sizes the sprite of its own object's renderer to the screen, once, when the behaviour is created: the sprite
/// becomes as many world units wide and high as the screen has pixels divided by <see cref="_pixelPerUnit"/>.
/// Later changes are only picked up when <see cref="DetectResizeUpdateListener"/> is called.
/// </summary>
public class ScreenSizeSpriteRendererSyncer : Behaviour
{
    public int _pixelPerUnit = 100;

    public SpriteRenderer? spriteRenderer { get; private set; }

    public int lastScreenWidth { get; private set; }

    public int lastScreenHeight { get; private set; }

    /// <summary>The sprite shown at the last fit that found one.</summary>
    public Sprite? lastSprite { get; private set; }

    public bool isInitialized { get; private set; }

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        if (isInitialized)
        {
            return;
        }
        isInitialized = true;
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is null)
        {
            EngineLog.Warning($"screen-size syncer on '{name}' has no sprite renderer beside it; nothing is fitted");
        }
        FitToScreenSize(_pixelPerUnit);
    }

    public void FitToScreenSize(int pixelsPerUnit)
    {
        Initialize();
        lastScreenWidth = Screen.width;
        lastScreenHeight = Screen.height;
        if (spriteRenderer is not { } renderer || renderer.sprite is not { } sprite)
        {
            return;
        }
        lastSprite = sprite;
        SpriteRendererFitting.FitToPixelSize(renderer, lastScreenWidth, lastScreenHeight, pixelsPerUnit);
    }

    /// <summary>Fits again when the renderer now shows another sprite or the screen has another size than at the last fit.</summary>
    public void DetectResizeUpdateListener()
    {
        if (spriteRenderer is not { } renderer)
        {
            return;
        }
        var spriteChanged = !ReferenceEquals(renderer.sprite, lastSprite);
        var screenChanged = Screen.width != lastScreenWidth || Screen.height != lastScreenHeight;
        if (spriteChanged || screenChanged)
        {
            FitToScreenSize(_pixelPerUnit);
        }
    }
}
