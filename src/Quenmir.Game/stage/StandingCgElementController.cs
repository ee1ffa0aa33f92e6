using System.Collections;
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// One slot of the standing-character stage. The character's body, eye and mouth layers are sprites that the
/// slot's own camera draws into a render texture, which <see cref="_rendererRawImage"/> shows: so the character
/// fades and shakes as one picture, without the eyes showing through a half-faded body. The body carries the
/// body offset and the stage moves; the eyes blink at random and the mouth moves in talking cycles.
/// <para>States: free (<see cref="getIsExitComplite"/> true), shown (entered), leaving (exit fade running,
/// name already cleared). Only the standing operator calls a slot.</para>
/// </summary>
public class StandingCgElementController : MonoBase
{
    public const float MoveSeconds = 0.7f;
    public const float FadeSeconds = 0.7f;
    public const float ShakeSeconds = 0.5f;
    public const float ShakeStrength = 50f;
    public const int ShakeVibrato = 100;
    public const float ShakeRandomness = 90f;
    public const float BlinkWaitMin = 2f;
    public const float BlinkWaitMax = 8f;
    public const float TalkGapSeconds = 0.1f;
    public const float TwoFrameTalkSeconds = 0.15f;
    public const float ThreeFrameTalkSeconds = 0.1f;

    // (frame index, seconds) of each blink pattern; the pattern is picked at random for every blink.
    private static readonly (int frame, float seconds)[][] TwoFrameBlinks =
    {
        new[] { (1, 0.18f) },
        new[] { (1, 0.3f) },
        new[] { (1, 0.1f), (0, 0.1f), (1, 0.1f) },
    };

    private static readonly (int frame, float seconds)[][] ThreeFrameBlinks =
    {
        new[] { (1, 0.06f), (2, 0.12f) },
        new[] { (1, 0.1f), (2, 0.2f) },
        new[] { (1, 0.06f), (2, 0.12f), (0, 0.12f), (1, 0.06f), (2, 0.12f) },
    };

    public RawImage? _rendererRawImage;
    public SpriteRenderer? _bodySpriteRenderer;
    public CrossFadeSpriteRendererController? _eyeController;
    public CrossFadeSpriteRendererController? _mouthController;

    /// <summary>The world objects the slot's camera draws (body, face layers, camera); shown and hidden with the slot.</summary>
    public GameObject? _renderRigObject;

    private readonly List<Sprite?> eyeSprites = new();
    private readonly List<Sprite?> mouthSprites = new();
    private Vector3 bodyOffset;
    private Sequence? moveSequence;
    private Routine? eyeActionRoutine;
    private Routine? mouthActionRoutine;
    private bool isMouthActionRequested;
    private int mouthActionLength;
    private bool isMouthStopRequested;

    public bool getIsExitComplite { get; private set; } = true;

    public string? getCharacterName { get; private set; }

    public int getBodyType { get; private set; }

    /// <summary>The eye frames now in use: 0 open, 1 and 2 the blink frames.</summary>
    public IReadOnlyList<Sprite?> getEyeSprites => eyeSprites;

    /// <summary>The mouth frames now in use: 0 closed, 1 and 2 the talking frames.</summary>
    public IReadOnlyList<Sprite?> getMouthSprites => mouthSprites;

    /// <summary>Whether a talk is running now.</summary>
    public bool getIsTalking => mouthActionRoutine is { isPending: true };

    public StandingCgElementController SetData(string? characterName, int bodyType)
    {
        getCharacterName = characterName;
        getBodyType = bodyType;
        return this;
    }

    public StandingCgElementController SetBodyOffset(Vector3 position, float scale)
    {
        bodyOffset = position;
        if (_bodySpriteRenderer is { } body)
        {
            body.transform.localScale = new Vector3(scale);
            body.transform.localPosition = position;
        }
        return this;
    }

    public StandingCgElementController SetFaceOffset(Vector3 eyePosition, Vector3 mouthPosition)
    {
        if (_eyeController is { } eyes)
        {
            eyes.transform.localPosition = eyePosition;
        }
        if (_mouthController is { } mouth)
        {
            mouth.transform.localPosition = mouthPosition;
        }
        return this;
    }

    public StandingCgElementController SetSprite(Sprite? bodySprite, IReadOnlyList<Sprite?> eyes, IReadOnlyList<Sprite?> mouths)
    {
        if (_bodySpriteRenderer is { } body)
        {
            body.sprite = bodySprite;
        }
        ShowFirstFrame(_eyeController, eyes);
        ShowFirstFrame(_mouthController, mouths);
        Replace(eyeSprites, eyes);
        Replace(mouthSprites, mouths);
        return this;
    }

    /// <summary>Cross-fades to a new face; an empty list keeps that layer as it is. The next blink waits afresh.</summary>
    public StandingCgElementController SetFaceSwapSprite(IReadOnlyList<Sprite?> eyes, IReadOnlyList<Sprite?> mouths)
    {
        StopEyeAction();
        if (eyes.Count > 0)
        {
            _eyeController?.RunFadeSwap(eyes[0], keepMain: true);
            Replace(eyeSprites, eyes);
        }
        if (mouths.Count > 0)
        {
            _mouthController?.RunFadeSwap(mouths[0], keepMain: true);
            Replace(mouthSprites, mouths);
        }
        RunEyeAction();
        return this;
    }

    /// <summary>Shows the slot: it fades in over 0.7 s while the body moves to the position.</summary>
    public void Enter(StagePosition? position, int order)
    {
        if (getCharacterName is null)
        {
            return;
        }
        var sequence = Move(position, order);
        if (_rendererRawImage is { } picture)
        {
            sequence.Insert(0f, picture.TweenFade(1f, FadeSeconds).From(0f));
        }
        getIsExitComplite = false;
        gameObject.SetActive(true);
        _rendererRawImage?.gameObject.SetActive(true);
        _renderRigObject?.SetActive(true);
        RunEyeAction();
    }

    public void Exit() => Exit(null);

    /// <summary>Fades the slot out over 0.7 s (moving when the position says so) and frees it when the fade ends.</summary>
    public void Exit(StagePosition? position)
    {
        var sequence = Move(position, null);
        if (_rendererRawImage is { } picture)
        {
            sequence.Insert(0f, picture.TweenFade(0f, FadeSeconds).From(1f));
        }
        sequence.OnComplete(ExitImmediately);
        getCharacterName = null;
        StopEyeAction();
    }

    /// <summary>Hides and frees the slot now. Running tweens go on; the slot's routines end with its object.</summary>
    public void ExitImmediately()
    {
        getIsExitComplite = true;
        gameObject.SetActive(false);
        _rendererRawImage?.gameObject.SetActive(false);
        _renderRigObject?.SetActive(false);
    }

    /// <summary>
    /// Applies the draw order and moves the body to the position's end over 0.7 s, from the position's start
    /// when it has one. A leaving slot's exit ends first. Without an X end there is no motion.
    /// </summary>
    public Sequence Move(StagePosition? position, int? order = null)
    {
        if (moveSequence is { isActive: true } running)
        {
            running.Complete(withCallbacks: true);
        }
        if (order is { } index && _rendererRawImage is { } picture)
        {
            picture.transform.SetSiblingIndex(Math.Max(0, index));
        }
        moveSequence = Tween.Sequence();
        if (position is null || string.IsNullOrEmpty(position.toXText) || _bodySpriteRenderer is not { } body)
        {
            return moveSequence;
        }
        var target = bodyOffset + new Vector3(position.GetToX(0f), position.GetToY(0f), 0f);
        var move = body.transform.TweenLocalMove(target, MoveSeconds);
        if (!string.IsNullOrEmpty(position.fromXText))
        {
            move.From(bodyOffset + new Vector3(position.GetFromX(0f), position.GetFromY(0f), 0f));
        }
        moveSequence.Insert(0f, move);
        return moveSequence;
    }

    /// <summary>Shakes the slot's picture for 0.5 s; it comes back to where it was.</summary>
    public StandingCgElementController ShakePosition()
    {
        _rendererRawImage?.transform.TweenShakePosition(ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true);
        return this;
    }

    public void RunEyeAction()
    {
        if (!isActiveAndEnabled)
        {
            return;
        }
        RoutineUtility.StartRoutineInSlot(this, ref eyeActionRoutine, BlinkEyeAnimationRoutine());
    }

    public void StopEyeAction()
    {
        RoutineUtility.StopRoutineInSlot(this, ref eyeActionRoutine);
        if (eyeSprites.Count > 0)
        {
            _eyeController?.SetSprite(eyeSprites[0]);
        }
    }

    public bool HasEyeFrames() => eyeSprites.Count > 1;

    /// <summary>Asks for a talk of <paramref name="dialogueLength"/> characters: floor(length / 4) + 1 cycles, starting next frame.</summary>
    public void RunMouthActionSmoothly(int dialogueLength)
    {
        isMouthActionRequested = true;
        mouthActionLength = dialogueLength;
    }

    /// <summary>The running talk ends at the close of its cycle.</summary>
    public void StopMouthActionSmoothly() => isMouthStopRequested = true;

    /// <summary>Ends the talk now on the closed mouth.</summary>
    public void StopMouthActionImmediately()
    {
        isMouthStopRequested = false;
        RoutineUtility.StopRoutineInSlot(this, ref mouthActionRoutine);
        if (mouthSprites.Count > 0)
        {
            _mouthController?.SetSprite(mouthSprites[0]);
        }
    }

    protected override void Update()
    {
        if (isMouthActionRequested && mouthSprites.Count >= 2)
        {
            isMouthActionRequested = false;
            RoutineUtility.StartRoutineInSlot(this, ref mouthActionRoutine, TalkMouthAnimationRoutine(mouthActionLength));
        }
    }

    public IEnumerator BlinkEyeAnimationRoutine()
    {
        while (!HasEyeFrames())
        {
            yield return null;
        }
        var patterns = eyeSprites.Count switch
        {
            2 => TwoFrameBlinks,
            3 => ThreeFrameBlinks,
            _ => null,
        };
        if (patterns is null)
        {
            yield break;
        }
        while (true)
        {
            yield return new WaitForSeconds(EngineRandom.Range(BlinkWaitMin, BlinkWaitMax));
            var typeIndex = EngineRandom.Range(0, 3);
            foreach (var (frame, seconds) in patterns[typeIndex])
            {
                _eyeController?.SetSprite(FrameOrNone(eyeSprites, frame));
                yield return new WaitForSeconds(seconds);
            }
            _eyeController?.SetSprite(FrameOrNone(eyeSprites, 0));
        }
    }

    public IEnumerator TalkMouthAnimationRoutine(int dialogueLength)
    {
        var timeStack = 0;
        var frames = mouthSprites.Count;
        if (frames != 2 && frames != 3)
        {
            yield break;
        }
        yield return new WaitForSeconds(TalkGapSeconds);
        while (true)
        {
            if (frames == 2)
            {
                _mouthController?.SetSprite(FrameOrNone(mouthSprites, 1));
                yield return new WaitForSeconds(TwoFrameTalkSeconds);
            }
            else
            {
                _mouthController?.SetSprite(FrameOrNone(mouthSprites, 1));
                yield return new WaitForSeconds(ThreeFrameTalkSeconds);
                _mouthController?.SetSprite(FrameOrNone(mouthSprites, 2));
                yield return new WaitForSeconds(ThreeFrameTalkSeconds);
            }
            _mouthController?.SetSprite(FrameOrNone(mouthSprites, 0));
            if (isMouthStopRequested)
            {
                isMouthStopRequested = false;
                yield break;
            }
            timeStack++;
            if (dialogueLength * 0.25f < timeStack)
            {
                yield break;
            }
            yield return new WaitForSeconds(TalkGapSeconds);
        }
    }

    private static Sprite? FrameOrNone(List<Sprite?> frames, int index) => index < frames.Count ? frames[index] : null;

    private static void ShowFirstFrame(CrossFadeSpriteRendererController? layer, IReadOnlyList<Sprite?> frames)
    {
        if (layer is null)
        {
            return;
        }
        if (frames.Count == 0)
        {
            layer.gameObject.SetActive(false);
            return;
        }
        layer.gameObject.SetActive(true);
        layer.SetSprite(frames[0]);
    }

    private static void Replace(List<Sprite?> into, IReadOnlyList<Sprite?> from)
    {
        if (ReferenceEquals(into, from))
        {
            return;
        }
        into.Clear();
        into.AddRange(from);
    }
}
