using System.Numerics;
using Quenmir.Engine.UI;

namespace Quenmir.Engine.Hosting;

/// <summary>
/// Plays an <see cref="AutoplayScript"/> into a host as input, one frame at a time: call
/// <see cref="BeforeFrame"/> with the coming frame's delta before each host frame. A tap or a key is down for
/// one frame and up the next; a drag presses, moves a little each frame for its time, then releases; typed
/// text arrives in one frame; waits count host time. Pointer steps use touch 0 (the mouse) and map reference
/// pixels to the window through the canvas fit, so a script works at any window size.
/// A screenshot step hands its path (made absolute against the current folder) to the host's saver, which
/// saves the last drawn frame; without a saver (headless) the path is only recorded.
/// </summary>
public sealed class AutoplayRunner
{
    private readonly AutoplayScript script;
    private readonly InputQueue input;
    private readonly Func<string, bool>? saveScreenshot;
    private readonly List<string> shots = new();
    private int index;
    private int stepFrame;
    private double stepElapsed;

    public AutoplayRunner(AutoplayScript script, InputQueue input, Func<string, bool>? saveScreenshot = null)
    {
        this.script = script ?? throw new ArgumentNullException(nameof(script));
        this.input = input ?? throw new ArgumentNullException(nameof(input));
        this.saveScreenshot = saveScreenshot;
    }

    /// <summary>True once every step has run (or a quit step was reached).</summary>
    public bool isFinished => index >= script.steps.Count || quitRequested;

    /// <summary>Set by a quit step: the host should end the run.</summary>
    public bool quitRequested { get; private set; }

    /// <summary>The step now running, or null when finished.</summary>
    public AutoplayStep? currentStep => isFinished ? null : script.steps[index];

    /// <summary>The screenshot paths asked for so far, in order.</summary>
    public IReadOnlyList<string> screenshotPaths => shots;

    /// <summary>How many screenshots the saver could not save.</summary>
    public int failedScreenshots { get; private set; }

    /// <summary>Queues the input of the frame about to run (with this delta) and moves through the steps.</summary>
    public void BeforeFrame(double deltaSeconds)
    {
        // Steps that take no frame of their own (a finished wait, a screenshot) let the next one start at once.
        for (var guard = 0; guard < 10000 && !isFinished; guard++)
        {
            if (Advance(script.steps[index], deltaSeconds))
            {
                return;
            }
        }
    }

    /// <summary>Runs the whole script on a headless host; throws when it is still running after the timeout in host time.</summary>
    public void RunOn(HeadlessHost host, double timeoutSeconds = 600)
    {
        var limit = (int)Math.Ceiling(timeoutSeconds / host.frameSeconds);
        for (var frames = 0; !isFinished; frames++)
        {
            if (frames >= limit)
            {
                throw new TimeoutException($"{script.sourceName}: still at line {currentStep?.line} after {timeoutSeconds} s of host time");
            }
            BeforeFrame(host.frameSeconds);
            host.RunFrames(1);
            if (host.quitRequested)
            {
                return;
            }
        }
    }

    /// <summary>Does this frame's part of a step; true when the step used the frame, false when it finished without one.</summary>
    private bool Advance(in AutoplayStep step, double dt)
    {
        switch (step.kind)
        {
            case AutoplayStepKind.Wait:
                if (stepElapsed >= step.seconds - 1e-9)
                {
                    return Next(usedFrame: false);
                }
                stepElapsed += dt;
                return true;
            case AutoplayStepKind.Tap:
                if (stepFrame == 0)
                {
                    input.PointerDown(0, ToWindow(step.from));
                    stepFrame++;
                    return true;
                }
                input.PointerUp(0, ToWindow(step.from));
                return Next(usedFrame: true);
            case AutoplayStepKind.Drag:
                if (stepFrame == 0)
                {
                    input.PointerDown(0, ToWindow(step.from));
                    stepFrame++;
                    return true;
                }
                if (stepElapsed < step.seconds)
                {
                    stepElapsed += dt;
                    var t = step.seconds <= 0 ? 1f : (float)Math.Min(1.0, stepElapsed / step.seconds);
                    input.PointerMove(0, ToWindow(Vector2.Lerp(step.from, step.to, t)));
                    stepFrame++;
                    return true;
                }
                input.PointerUp(0, ToWindow(step.to));
                return Next(usedFrame: true);
            case AutoplayStepKind.Key:
                if (stepFrame == 0)
                {
                    input.KeyDown(step.key);
                    stepFrame++;
                    return true;
                }
                input.KeyUp(step.key);
                return Next(usedFrame: true);
            case AutoplayStepKind.Type:
                input.Text(step.text);
                return Next(usedFrame: true);
            case AutoplayStepKind.Screenshot:
                var path = Path.GetFullPath(step.text);
                shots.Add(path);
                if (saveScreenshot is not null && !saveScreenshot(path))
                {
                    failedScreenshots++;
                    EngineLog.Warning($"{script.sourceName}:{step.line}: the screenshot {path} could not be saved");
                }
                return Next(usedFrame: false);
            case AutoplayStepKind.Quit:
                quitRequested = true;
                return Next(usedFrame: false);
            default:
                return Next(usedFrame: false);
        }
    }

    private bool Next(bool usedFrame)
    {
        index++;
        stepFrame = 0;
        stepElapsed = 0;
        return usedFrame;
    }

    /// <summary>A reference pixel (canvas top-left origin) as a window pixel through the canvas fit.</summary>
    public static Vector2 ToWindow(Vector2 referencePixel)
    {
        var fit = CanvasScaler.Fit(CanvasScaler.defaultReferenceResolution);
        return fit.offset + referencePixel * fit.scale;
    }
}
