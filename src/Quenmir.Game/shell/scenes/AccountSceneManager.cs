using System.Collections;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The sign-in scene: signs the player in silently with the kept token, or through the sign-in window, then shows
/// the touch-to-start prompt. A touch loads the player's record; an account without one is a new player, who
/// chooses a nickname, and whose first record is then created. Then the access entry of this device is stored,
/// the reward, item, mission and choice records are loaded in that order, and the lobby opens.
/// A new player is recognised by the missing record, never by the nickname, so no name can make the scene
/// overwrite saved progress; and every failure stops the road behind its popup, with the player's data untouched.
/// </summary>
public class AccountSceneManager : MonoBase
{
    public AccountWindowOperator? _accountWindowOperator;
    public ProfileInputOperator? _profileInputOperator;
    public Image? _touchToStartBackgroundImage;
    public Image? _touchToStartForgroundImage;

    /// <summary>The prompt's caption, which pulses with the prompt.</summary>
    public TextLabel? _touchToStartTmpText;

    public readonly List<Sequence> fadeSequences = new();
    public bool isSignedIn;
    public bool isReady;
    public Routine? enterGameRoutineSlot;

    public const string TouchToStartKey = "touch_to_start";

    protected override void Start()
    {
        SetActiveTouchToStart(false);
        StartRoutine(StartRoutine());
    }

    private IEnumerator StartRoutine()
    {
        if (BackendManager.getInstance is { } backend)
        {
            yield return backend.RunTokenSignIn().OnComplete(SetSignedIn).WaitForCompletionRoutine();
        }
        if (isSignedIn)
        {
            SetActiveTouchToStart(true);
        }
        else
        {
            if (SceneManager.getInstance is { } scenes)
            {
                yield return scenes.WaitForLoadSceneCompliteRoutine();
            }
            _accountWindowOperator?.RegisterAccountSuccess(OnAccountRegistered).OpenSocialSignInWindowAsync();
        }
        isReady = true;
    }

    public void SetSignedIn(bool signedIn) => isSignedIn = signedIn;

    public void OnAccountRegistered()
    {
        isSignedIn = true;
        SetActiveTouchToStart(true);
    }

    public void OnClickBackgroundArea()
    {
        if (!isReady)
        {
            return;
        }
        if (isSignedIn)
        {
            RoutineUtility.StartRoutineInSlot(this, ref enterGameRoutineSlot, EnterGameRoutine());
        }
        else
        {
            _accountWindowOperator?.OpenSocialSignInWindowAsync();
        }
    }

    public void SetActiveTouchToStart(bool show)
    {
        foreach (var graphic in new Graphic?[] { _touchToStartBackgroundImage, _touchToStartForgroundImage })
        {
            if (graphic != null)
            {
                graphic.gameObject.SetActive(show);
            }
        }
        if (!show)
        {
            return;
        }
        if (_touchToStartTmpText != null)
        {
            _touchToStartTmpText.text = PopupTexts.ButtonText(TouchToStartKey);
        }
        if (_touchToStartBackgroundImage != null)
        {
            var backdrop = Tween.Sequence().SetTarget(this).SetDelay(1f);
            backdrop.Append(_touchToStartBackgroundImage.TweenFade(1f, 2f).From(0f));
            fadeSequences.Add(backdrop);
        }
        if (_touchToStartForgroundImage != null)
        {
            var prompt = Tween.Sequence().SetTarget(this).SetDelay(1f);
            prompt.Append(_touchToStartForgroundImage.TweenFade(1f, 2f).From(0f));
            if (_touchToStartTmpText != null)
            {
                prompt.Join(_touchToStartTmpText.TweenFade(1f, 2f).From(0f));
            }
            prompt.Append(_touchToStartForgroundImage.TweenFade(0f, 2f));
            if (_touchToStartTmpText != null)
            {
                prompt.Join(_touchToStartTmpText.TweenFade(0f, 2f));
            }
            prompt.SetLoops(-1, LoopType.Yoyo);
            fadeSequences.Add(prompt);
        }
    }

    public IEnumerator EnterGameRoutine()
    {
        SetBlock(true);
        if (BackendManager.getInstance is not { } backend || ConstDataManager.getInstance is not { } constData)
        {
            SetBlock(false);
            yield break;
        }
        var found = false;
        yield return backend.ReceiveExistingUserData().OnComplete(f => found = f).WaitForCompletionRoutine();
        if (!found)
        {
            // A new player: the name first, then the first record, so nothing is created under a missing name.
            SetBlock(false);
            if (_profileInputOperator != null)
            {
                yield return _profileInputOperator.OpenProfileInputPopupAsync().WaitForCompletionRoutine();
            }
            SetBlock(true);
            // The first record starts from defaults: nothing another account left in memory may be saved into it.
            DataManager.getInstance?.ClearClientUserData();
            yield return backend.CreateUserData().WaitForCompletionRoutine();
            DataManager.getInstance?.CollectJoinEvent();
        }
        else
        {
            DataManager.getInstance?.CollectLoginEvent();
        }
        yield return backend.SendAccessTokenData().WaitForCompletionRoutine();
        yield return constData.ReceiveRewardCoreData().WaitForCompletionRoutine();
        yield return constData.ReceiveItemCoreData().WaitForCompletionRoutine();
        yield return constData.ReceiveMissionCoreData().WaitForCompletionRoutine();
        yield return constData.ReceiveChoiceCoreData().WaitForCompletionRoutine();
        SceneManager.getInstance?.LoadSceneSmoothly(SceneManager.LobbySceneName);
    }

    protected override void OnDestroy()
    {
        foreach (var sequence in fadeSequences)
        {
            sequence.Kill();
        }
        fadeSequences.Clear();
    }

    private static void SetBlock(bool shown)
    {
        if (GameManager.getInstance is { } game)
        {
            game.setInteractionBlock = shown;
        }
    }
}
