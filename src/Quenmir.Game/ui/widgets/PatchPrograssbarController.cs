using System.Collections;
using System.Globalization;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The patch screen's bar: a message line, a slider that eases towards the latest target once a frame rather
/// than jumping, and a percent text. Each frame it asks its owner for a new target through the progress handle,
/// and it completes that handle when the shown value reaches the end or the owner forces it there.
/// </summary>
public class PatchPrograssbarController : MonoBase
{
    public Slider? _prograssbarSlider;
    public TextLabel? _messageTmpText;
    public TextLabel? _percentTmpText;

    public float currentPercent;
    public float targetPercent;

    /// <summary>The easing weight: grows with time, so a bar far behind catches up, and starts over once it has.</summary>
    public float lerpTime;

    /// <summary>The one handle every run hands out.</summary>
    public readonly ProgressHandle progressHandle = new();

    private Routine? prograssbarRoutine;

    public void SetMessage(string text)
    {
        if (_messageTmpText != null)
        {
            _messageTmpText.text = text;
        }
    }

    /// <summary>Starts a run from 0 (stopping one still going) and gives the handle for the owner's callbacks.</summary>
    public ProgressHandle RunPrograssbar()
    {
        ResetPrograssbar();
        RoutineUtility.StartRoutineInSlot(this, ref prograssbarRoutine, PrograssbarRoutine());
        return progressHandle;
    }

    /// <summary>A new target; a value the bar already shows leaves an older, different target in place.</summary>
    public void SetPercent(float percent)
    {
        if (IsApproximately(percent, currentPercent))
        {
            return;
        }
        targetPercent = percent;
    }

    /// <summary>Jumps to the end and completes the handle now (its callbacks are then gone, so a second call runs none).</summary>
    public void ForcedComplite()
    {
        RoutineUtility.StopRoutineInSlot(this, ref prograssbarRoutine);
        currentPercent = targetPercent = 1f;
        if (_prograssbarSlider != null)
        {
            _prograssbarSlider.value = 1f;
        }
        ApplyPercent(1f);
        progressHandle.Complete();
    }

    /// <summary>"(00.00%)" to "(100.00%)": the text never shows more than the whole.</summary>
    public static string FormatPercent(float value) =>
        "(" + (Math.Min(value, 1f) * 100f).ToString("00.00", CultureInfo.InvariantCulture) + "%)";

    /// <summary>Equal within a millionth of the larger magnitude, or within a few of the smallest single steps near 0.</summary>
    public static bool IsApproximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1E-06f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);

    private void ApplyPercent(float value)
    {
        value = Math.Min(value, 1f);
        if (_prograssbarSlider != null)
        {
            _prograssbarSlider.value = value;
        }
        if (_percentTmpText != null)
        {
            _percentTmpText.text = FormatPercent(value);
        }
    }

    private void ResetPrograssbar()
    {
        currentPercent = targetPercent = 0f;
        if (_prograssbarSlider != null)
        {
            _prograssbarSlider.value = 0f;
        }
        ApplyPercent(0f);
    }

    private IEnumerator PrograssbarRoutine()
    {
        yield return null;
        while (true)
        {
            if (currentPercent >= 1f || IsApproximately(currentPercent, 1f))
            {
                ApplyPercent(1f);
                prograssbarRoutine = null;
                progressHandle.Complete();
                yield break;
            }
            lerpTime += EngineTime.smoothDeltaTime * 0.1f;
            currentPercent += (targetPercent - currentPercent) * Math.Clamp(lerpTime, 0f, 1f);
            ApplyPercent(currentPercent);
            yield return null;
            progressHandle.InvokeProgress();
            if (IsApproximately(targetPercent, currentPercent))
            {
                ApplyPercent(currentPercent);
                lerpTime = 0f;
            }
        }
    }
}
