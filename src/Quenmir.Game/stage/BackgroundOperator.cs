using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The story's background stage. Background and illustration rows change the main layer behind a black wipe or
/// fade of a full-screen overlay, with the story's interface faded out and in, and complete the one handle the
/// scene waits on; image rows change the second layer with no transition and no wait. Taking the background away
/// also takes the standing characters and the text boxes off the stage, and leaves the black overlay up until
/// the next background comes in.
/// </summary>
public class BackgroundOperator : MonoBase
{
    public const string BackgroundsPackage = "common_backgrounds";
    public const string EventCgsPackage = "common_event_cgs";
    public const string EnterState = "등장";
    public const string ExitState = "퇴장";
    public const string FadeEffect = "페이드";
    public const string EnterDirection = "ENTER";
    public const string ExitDirection = "EXIT";

    public const float DefaultTransitionTime = 1f;
    public const float UiFadeTime = 0.5f;
    public const float ExitPause = 0.5f;
    public const float ExitHold = 0.3f;

    public CanvasGroup? _uiCavnasGroup;
    public DialogueOperator? _dialogueOperator;
    public StandingCgOperator? _standingCgOperator;
    public BackgroundController? _backgroundController;
    public BackgroundController? _subBackgroundController;
    public Image? _overlayIamge;
    public GameObject? _InteractionBlockingArea;
    public float _transitionTime = DefaultTransitionTime;

    public readonly CompletionHandle completeCallback = new();

    private readonly List<string> backupBackgroundRow = new();

    // Every request takes a new number; only the newest request's sequence may complete the shared handle, so a
    // background still running from the restore cannot finish the next row's wait early.
    private int requestTag;

    public IReadOnlyList<string> getBackupBackgroundRow => backupBackgroundRow;

    /// <summary>The sequence of the newest background request, once its picture has arrived.</summary>
    public Sequence? currentSequence { get; private set; }

    protected override void Start()
    {
        base.Start();
        FitOverlayToScreen();
    }

    /// <summary>Sizes the overlay to the whole window, so a wipe travels exactly one screen and an exit covers everything.</summary>
    public void FitOverlayToScreen()
    {
        if (_overlayIamge is null)
        {
            return;
        }
        var rt = _overlayIamge.rectTransform;
        var scale = CanvasScaler.Fit(CanvasScaler.defaultReferenceResolution).scale;
        if (scale <= 0f)
        {
            scale = 1f;
        }
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Screen.width / scale, Screen.height / scale);
    }

    public CompletionHandle RunBackground(ScriptRow row) =>
        RunBackground(row.Cell(1), row.Cell(12), row.Cell(3), row.Cell(9), row.Cell(10), row.Cell(5));

    public CompletionHandle RunBackground(string state, string assetFileName, string effect, string positionCodeX,
        string positionCodeY, string zoomText)
    {
        var tag = ++requestTag;
        currentSequence = null;
        var zoomScale = string.IsNullOrEmpty(zoomText) ? 1f : ParseUtility.ParseFloat(zoomText, 1f);
        if (state == ExitState)
        {
            ApplyBackground(tag, state, null, effect, positionCodeX, positionCodeY, zoomScale);
            return completeCallback;
        }
        RequestPicture(assetFileName, BackgroundsPackage, sprite =>
        {
            if (sprite is not null)
            {
                ApplyBackground(tag, state, sprite, effect, positionCodeX, positionCodeY, zoomScale);
                return;
            }
            RequestPicture(assetFileName, EventCgsPackage,
                found => ApplyBackground(tag, state, found, effect, positionCodeX, positionCodeY, zoomScale));
        });
        return completeCallback;
    }

    /// <summary>Shows an image row on the second layer, always at its native size; nothing waits for it.</summary>
    public void RunSubBackground(ScriptRow row)
    {
        if (_subBackgroundController is not { } layer)
        {
            return;
        }
        var state = row.Cell(1);
        var sprite = state == ExitState ? null : AssetBundleManager.getInstance?.GetSpriteAsset(row.Cell(12), EventCgsPackage);
        var position = new StagePosition(row.Cell(9), row.Cell(10));
        switch (state)
        {
            case EnterState:
                layer.FadeIn(sprite, position, 1f, BackgroundController.PanDuration);
                break;
            case ExitState:
                layer.FadeOut(position, BackgroundController.PanDuration);
                break;
            default:
                layer.FadeSwap(sprite, position, 1f, BackgroundController.PanDuration);
                break;
        }
    }

    public void SetBackupData(ScriptRow row) => SetBackupData(row.cells);

    public void SetBackupData(IReadOnlyList<string> row)
    {
        backupBackgroundRow.Clear();
        backupBackgroundRow.AddRange(row);
    }

    /// <summary>Brings the kept background in with its own enter transition (a kept exit shows nothing) and forgets it.</summary>
    public void RunRestore()
    {
        if (backupBackgroundRow.Count == 0)
        {
            return;
        }
        var cells = new List<string>(backupBackgroundRow);
        backupBackgroundRow.Clear();
        if (cells.Count > 1 && cells[1] == ExitState)
        {
            return;
        }
        while (cells.Count < 2)
        {
            cells.Add("");
        }
        cells[1] = EnterState;
        RunBackground(new ScriptRow(cells));
    }

    public Sequence TransitionEnter(Sprite? sprite, StagePosition position, float zoomScale, TransitionDirection flags)
    {
        _backgroundController?.SetBackgroundForced(sprite, zoomScale);
        return Tween.Sequence().Append(SetTransition(EnterDirection, flags));
    }

    public Sequence TransitionExit(TransitionDirection flags) => SetTransition(ExitDirection, flags);

    /// <summary>
    /// The overlay's move or fade. Horizontally the cover keeps one direction of travel; vertically it returns the
    /// way it left. Every start value is applied now, so touches are swallowed from the first frame.
    /// </summary>
    public Sequence SetTransition(string direction, TransitionDirection flags)
    {
        _InteractionBlockingArea?.SetActive(true);
        var sequence = Tween.Sequence();
        var enter = direction == EnterDirection;
        if (_overlayIamge is { } overlay)
        {
            overlay.gameObject.SetActive(true);
            overlay.transform.localPosition = Vector3.Zero;
            if (flags != TransitionDirection.NONE)
            {
                overlay.color = Color.black;
                var size = overlay.rectTransform.rect;
                var w = size.width;
                var h = size.height;
                if ((flags & (TransitionDirection.LEFT | TransitionDirection.RIGHT)) != 0)
                {
                    var dx = (flags & TransitionDirection.LEFT) != 0 ? -w : w;
                    sequence.Append(enter
                        ? overlay.transform.TweenLocalMoveX(dx, _transitionTime).From(0f)
                        : overlay.transform.TweenLocalMoveX(0f, _transitionTime).From(-dx));
                }
                if ((flags & (TransitionDirection.TOP | TransitionDirection.BOTTOM)) != 0)
                {
                    var dy = (flags & TransitionDirection.TOP) != 0 ? -h : h;
                    sequence.Join(enter
                        ? overlay.transform.TweenLocalMoveY(dy, _transitionTime).From(0f)
                        : overlay.transform.TweenLocalMoveY(0f, _transitionTime).From(dy));
                }
            }
            else
            {
                overlay.color = Color.black;
                sequence.Insert(0f, enter
                    ? overlay.TweenFade(0f, _transitionTime).From(1f)
                    : overlay.TweenFade(1f, _transitionTime).From(0f));
            }
        }
        if (enter)
        {
            sequence.AppendCallback(HideTransitionOverlay);
        }
        else
        {
            sequence.AppendInterval(ExitHold);
        }
        return sequence;
    }

    private void HideTransitionOverlay()
    {
        _InteractionBlockingArea?.SetActive(false);
        _overlayIamge?.gameObject.SetActive(false);
    }

    private void ApplyBackground(int tag, string state, Sprite? sprite, string effect, string positionCodeX,
        string positionCodeY, float zoomScale)
    {
        if (tag != requestTag)
        {
            // A newer row has taken the stage while this picture was loading.
            return;
        }
        var position = new StagePosition(positionCodeX, positionCodeY);
        var fade = effect == FadeEffect;
        var flags = fade ? TransitionDirection.NONE : position.direction;
        Sequence sequence;
        switch (state)
        {
            case EnterState:
                sequence = TransitionEnter(sprite, position, zoomScale, flags);
                if (fade && _backgroundController is { } layer)
                {
                    sequence.Insert(0f, layer.FadeIn(sprite, position, zoomScale, BackgroundController.PanDuration));
                }
                if (_uiCavnasGroup is { } ui)
                {
                    sequence.Append(ui.TweenFade(1f, UiFadeTime).From(0f));
                }
                break;
            case ExitState:
                sequence = Tween.Sequence();
                if (fade && _backgroundController is { } fading)
                {
                    sequence.Insert(0f, fading.FadeOut(position, BackgroundController.PanDuration));
                }
                sequence.AppendCallback(() => _standingCgOperator?.ExitAll());
                sequence.AppendInterval(ExitPause);
                if (_uiCavnasGroup is { } group)
                {
                    sequence.Append(group.TweenFade(0f, UiFadeTime).From(1f));
                }
                sequence.Append(TransitionExit(flags));
                sequence.AppendCallback(() => _dialogueOperator?.ExitForced());
                break;
            default:
                sequence = _backgroundController?.FadeSwap(sprite, position, zoomScale, BackgroundController.PanDuration)
                    ?? Tween.Sequence();
                break;
        }
        // Added after the sequence's own completion, so a cross-fade has handed its picture over first.
        sequence.OnComplete(() => OnBackgroundComplete(tag));
        currentSequence = sequence;
    }

    private void OnBackgroundComplete(int tag)
    {
        if (tag != requestTag)
        {
            return;
        }
        completeCallback.Complete();
    }

    private void RequestPicture(string name, string package, Action<Sprite?> arrived)
    {
        var handle = AssetBundleManager.getInstance?.GetSpriteAssetAsync(name, package);
        if (handle is null)
        {
            // No request could be made: the row still plays its transition without a picture.
            LogUtility.LogWarning($"background picture '{name}' could not be requested from '{package}'", this);
            arrived(null);
            return;
        }
        handle.OnComplete(sprite => arrived(sprite));
    }
}
