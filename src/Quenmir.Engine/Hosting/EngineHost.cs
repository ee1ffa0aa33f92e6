namespace Quenmir.Engine.Hosting;

/// <summary>
/// Runs the game one frame at a time. Creating a host resets the engine's world, so exactly one host lives at a
/// time. One frame, in this order:
/// <list type="number">
/// <item><description>the clock advances (<see cref="EngineTime"/>);</description></item>
/// <item><description>input: queued events become the frame's touches and keys (<see cref="Input"/>);</description></item>
/// <item><description>the main-thread dispatcher runs work posted since the last frame;</description></item>
/// <item><description>pending asynchronous scene loads advance (a load may build its scene here);</description></item>
/// <item><description>the UI pass: canvases lay out, the frame's touches are hit-tested and pointer events sent;</description></item>
/// <item><description>gestures: the registered recognizers read the frame's touches (<see cref="Gestures.GestureHost"/>);</description></item>
/// <item><description>update: pending Start calls, then Update;</description></item>
/// <item><description>routines resume (<see cref="RoutineScheduler"/>);</description></item>
/// <item><description>tweens advance by the frame's delta;</description></item>
/// <item><description>audio playback advances by the unscaled delta (<see cref="AudioSource"/>);</description></item>
/// <item><description>LateUpdate;</description></item>
/// <item><description>the destroy queue: objects destroyed this frame (or whose delay ran out) go;</description></item>
/// <item><description>render: the cameras (texture cameras first, each by depth), then the canvases by sort order.</description></item>
/// </list>
/// </summary>
public class EngineHost : IDisposable
{
    private bool quitSent;

    public EngineHost(IFrameRenderer? renderer = null)
    {
        EngineWorld.Reset();
        EngineTime.Reset();
        Input.Reset();
        Application.Reset();
        Tweening.TweenEngine.Reset();
        AudioMixer.Reset();
        StoredSettings.Reset();
        DeviceInfo.Reset();
        Clipboard.Reset();
        UI.EventSystem.Reset();
        Gestures.GestureHost.Reset();
        Camera.ResetAll();
        SpriteRenderer.ResetAll();
        SortingLayers.Reset();
        dispatcher = new MainThreadDispatcher();
        MainThreadDispatcher.current = dispatcher;
        this.renderer = renderer ?? NullRenderer.instance;
        Application.quitRequested += () => quitRequested = true;
        worldReset?.Invoke();
    }

    /// <summary>
    /// Raised when a new host has reset the world. Code that keeps process-wide state about scene objects (a
    /// singleton's cached instance, say) forgets it here, so each host starts as a fresh run.
    /// </summary>
    public static event Action? worldReset;

    public IFrameRenderer renderer { get; set; }

    public InputQueue input { get; } = new();

    public MainThreadDispatcher dispatcher { get; }

    /// <summary>Set when game code called <see cref="Application.Quit"/>; the window closes after this frame.</summary>
    public bool quitRequested { get; private set; }

    public void SetScreenSize(int width, int height, bool fullScreen = false)
    {
        Screen.SetSize(width, height);
        Screen.fullScreen = fullScreen;
    }

    public void RunFrame(double unscaledDeltaSeconds)
    {
        EngineTime.Advance(unscaledDeltaSeconds);
        Input.BeginFrame(input);
        dispatcher.Drain();
        SceneLoader.ProcessPendingLoads();
        UI.EventSystem.ProcessFrame();
        Gestures.GestureHost.ProcessFrame();
        EngineWorld.RunUpdate();
        EngineWorld.routines.Tick();
        Tweening.TweenEngine.Tick(EngineTime.deltaTime, EngineTime.unscaledDeltaTime);
        AudioMixer.Tick(EngineTime.unscaledDeltaTime);
        EngineWorld.RunLateUpdate();
        EngineWorld.ProcessDestroyQueue();
        renderer.Render();
    }

    /// <summary>The window lost (false) or regained (true) focus, or was minimised: behaviours hear OnApplicationPause.</summary>
    public void SetFocus(bool focused)
    {
        if (Application.isFocused == focused)
        {
            return;
        }
        Application.isFocused = focused;
        EngineWorld.Broadcast(b => b.OnApplicationPause(!focused), "OnApplicationPause");
    }

    /// <summary>Sends OnApplicationQuit once, then saves changed stored settings; from then on <see cref="Application.isQuitting"/> is set.</summary>
    public void Quit()
    {
        if (quitSent)
        {
            return;
        }
        quitSent = true;
        EngineWorld.Broadcast(b => b.OnApplicationQuit(), "OnApplicationQuit");
        // Settings changed on the way out (OnApplicationQuit included) are not lost.
        StoredSettings.SaveIfChanged();
        Application.isQuitting = true;
    }

    /// <summary>Destroys every object, kept ones included (a restart does this before loading the first scene again).</summary>
    public static void DestroyAllObjects() => EngineWorld.DestroyEverything();

    public virtual void Dispose()
    {
        Quit();
        GC.SuppressFinalize(this);
    }
}
