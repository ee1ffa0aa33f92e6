using Quenmir.Engine;
using Quenmir.Services.Backend;

namespace Vyr.GeneralCode;

/// <summary>
/// The desktop's stand-in for a phone's account chooser: a window of the popup layer listing the local platform
/// accounts. The player picks one, adds one (and signs in with it) or cancels (the close button or a tap outside);
/// the platform sign-in waits for that answer. A form the account list cannot take is refused in the window, so
/// the sign-in never fails silently on a typing mistake. One question at a time: a new one cancels the old.
/// </summary>
public class AccountChooserOperator : MonoBase, IPlatformAccountChooser
{
    public WindowController? _windowController;

    public AccountChooserContents? contents;

    private TaskCompletionSource<PlatformAccountChoice>? pendingChoice;
    private IReadOnlyList<LocalPlatformAccount> offeredAccounts = [];
    private CancellationTokenRegistration cancelRegistration;

    /// <summary>True while the window waits for the player's answer.</summary>
    public bool isChoosing => pendingChoice is not null;

    public Task<PlatformAccountChoice> ChooseAsync(IReadOnlyList<LocalPlatformAccount> accounts, CancellationToken cancellationToken)
    {
        Answer(PlatformAccountChoice.Cancelled);
        // The answer continues the sign-in on the main thread, inside the click: the state is settled before it is
        // given, and the sign-in's own answer still comes through the dispatcher on a later frame.
        var choice = new TaskCompletionSource<PlatformAccountChoice>();
        if (_windowController == null)
        {
            choice.SetResult(PlatformAccountChoice.Cancelled);
            return choice.Task;
        }
        pendingChoice = choice;
        offeredAccounts = accounts ?? [];
        var dispatcher = MainThreadDispatcher.current;
        cancelRegistration = cancellationToken.Register(() => dispatcher.Post(() =>
        {
            if (pendingChoice == choice)
            {
                Answer(PlatformAccountChoice.Cancelled);
            }
        }));
        var transition = _windowController.Open(PanelController.DefaultDuration);
        if (transition is null)
        {
            // Still closing from the last question: show the accounts once it has closed.
            RoutineUtility.InvokeDelayed(this, () => ReopenFor(choice), PanelController.DefaultDuration + 0.05f);
            return choice.Task;
        }
        Bind(transition);
        return choice.Task;
    }

    private void ReopenFor(TaskCompletionSource<PlatformAccountChoice> choice)
    {
        if (pendingChoice != choice || _windowController == null)
        {
            return;
        }
        if (_windowController.Open(PanelController.DefaultDuration) is { } transition)
        {
            Bind(transition);
        }
        else
        {
            Answer(PlatformAccountChoice.Cancelled);
        }
    }

    private void Bind(PanelTransitionHandle transition)
    {
        transition.OnContentsCreated(OnContentsCreated);
        if (contents != null)
        {
            contents.ShowAccounts(offeredAccounts);
        }
        transition.OnComplete(() =>
        {
            if (contents != null)
            {
                contents.SetTexts();
                contents.ShowAccounts(offeredAccounts);
            }
        });
    }

    private void OnContentsCreated()
    {
        contents = _windowController?.GetPanelContents<AccountChooserContents>();
        if (contents == null)
        {
            return;
        }
        for (var i = 0; i < contents._accountRowButtons.Count; i++)
        {
            var row = i;
            contents._accountRowButtons[i].RegisterClickEvent(() => OnClickAccount(row));
        }
        contents._addButton.RegisterClickEvent(OnClickAdd);
        contents._closeButton.RegisterClickEvent(OnClickCancel);
        _windowController?.getOutsideArea.RegisterClickEvent(OnClickCancel);
        contents.SetTexts();
        contents.ShowAccounts(offeredAccounts);
    }

    public void OnClickAccount(int row)
    {
        if (contents == null || row >= contents.shownAccounts.Count || pendingChoice is null)
        {
            return;
        }
        Answer(PlatformAccountChoice.Existing(contents.shownAccounts[row].userId));
    }

    public void OnClickAdd()
    {
        if (contents == null || pendingChoice is null)
        {
            return;
        }
        var email = contents._emailInputField?.text ?? "";
        var name = contents._displayNameInputField?.text ?? "";
        if (LocalAccountPicker.CheckNewAccount(email, name, offeredAccounts) is { } problem)
        {
            SoundManager.getInstance?.PlayButtonClickSoundEffect();
            contents.ShowProblem(problem.kind);
            return;
        }
        Answer(PlatformAccountChoice.AddNew(email.Trim(), name.Trim()));
    }

    public void OnClickCancel() => Answer(PlatformAccountChoice.Cancelled);

    /// <summary>Gives the waiting sign-in its answer and closes the window; nothing when no question waits.</summary>
    private void Answer(PlatformAccountChoice choice)
    {
        if (pendingChoice is not { } waiting)
        {
            return;
        }
        pendingChoice = null;
        cancelRegistration.Dispose();
        _windowController?.Close(PanelController.DefaultDuration);
        waiting.TrySetResult(choice);
    }

    protected override void OnDestroy()
    {
        Answer(PlatformAccountChoice.Cancelled);
    }
}
