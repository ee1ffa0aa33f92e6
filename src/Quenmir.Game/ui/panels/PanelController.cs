using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// A screen that opens and closes its object with a fade and reports every change on one
/// <see cref="transitionHandle"/>. What it shows is a separate contents object, built from a template the first
/// time the panel opens and kept from then on.
/// <para>States: <see cref="isOpen"/> is null until the first open or close (the object shows whatever the scene
/// gave it), false from the start of an open until its fade ends and after a close, true once an open has ended.
/// While a fade runs nothing else is accepted, so every fade finishes. An accepted open completes the handle at
/// the later of the fade's end and the contents' arrival; an open or close without a fade (duration 0 or no
/// canvas group) completes before it returns, so a caller registering afterwards waits for the next change.</para>
/// <para>Fields with a leading underscore are template wiring: the template builder sets them, the code only reads them.</para>
/// </summary>
public class PanelController : Behaviour, IPanelSwitch, IPanelContentsSource
{
    /// <summary>The default length of a screen's fade, in seconds.</summary>
    public const float DefaultDuration = 0.3f;

    /// <summary>Where the contents are created (and what a window scales); the panel's own transform when unset.</summary>
    public Transform? _panelTransform;

    /// <summary>First source of the contents: a template in an asset package.</summary>
    public AssetCreator? _contentsAssetCreator;

    /// <summary>Second source of the contents: a template named by key.</summary>
    public AssetReference? _contentsAssetReference;

    /// <summary>The created contents; null until they have arrived (and when the template carried none).</summary>
    public PanelContents? contents;

    /// <summary>The group whose alpha the fades drive; without one the panel opens and closes at once.</summary>
    public CanvasGroup? _panelCanvasGroup;

    public Button? _closeButton;

    /// <summary>Returned by every accepted open and close.</summary>
    public readonly PanelTransitionHandle transitionHandle = new();

    /// <summary>Completed each time a contents creation finishes (in practice once).</summary>
    public readonly CompletionHandle createHandle = new();

    public bool isCreating;
    public bool isContentsReady = true;
    public bool? isOpen;
    public bool isRunningAnimation;

    public bool? getIsOpen => isOpen;

    public bool getIsRunningAnimation => isRunningAnimation;

    public Button? getCloseButton => _closeButton;

    /// <summary>Where contents go and what a window scales: the wired transform, else the panel's own.</summary>
    protected Transform panelTransform => _panelTransform != null ? _panelTransform : transform;

    protected override void Awake()
    {
        if (_panelTransform == null)
        {
            _panelTransform = transform;
        }
        if (_closeButton != null)
        {
            _closeButton.onClick.AddListener(() => Close(DefaultDuration));
        }
    }

    /// <summary>Refused (no handle) while a fade runs or while the panel is open.</summary>
    public virtual PanelTransitionHandle? Open(float duration)
    {
        if (isRunningAnimation || isOpen == true)
        {
            return null;
        }
        gameObject.SetActive(true);
        isOpen = false;
        CreateContents();
        return Show(duration);
    }

    /// <summary>Refused (no handle) while a fade runs or while the panel is closed; a panel never opened can be closed.</summary>
    public virtual PanelTransitionHandle? Close(float duration)
    {
        if (isRunningAnimation || isOpen == false)
        {
            return null;
        }
        gameObject.SetActive(true);
        return Hide(duration);
    }

    /// <summary>The fade-in half of <see cref="Open"/>.</summary>
    public virtual PanelTransitionHandle Show(float duration)
    {
        if (duration > 0f && _panelCanvasGroup != null)
        {
            isRunningAnimation = true;
            _panelCanvasGroup.TweenFade(1f, duration).From(0f).OnComplete(ShowEnd);
            return transitionHandle;
        }
        ShowEnd();
        return transitionHandle;
    }

    /// <summary>The fade-out half of <see cref="Close"/>.</summary>
    public virtual PanelTransitionHandle Hide(float duration)
    {
        if (duration > 0f && _panelCanvasGroup != null)
        {
            isRunningAnimation = true;
            _panelCanvasGroup.TweenFade(0f, duration).From(1f).OnComplete(HideEnd);
            return transitionHandle;
        }
        HideEnd();
        return transitionHandle;
    }

    private void ShowEnd()
    {
        isRunningAnimation = false;
        isOpen = true;
        gameObject.SetActive(true);
        if (isContentsReady)
        {
            transitionHandle.Complete();
        }
    }

    private void HideEnd()
    {
        isRunningAnimation = false;
        isOpen = false;
        gameObject.SetActive(false);
        transitionHandle.Complete();
        transitionHandle.InvokeClosed();
    }

    /// <summary>
    /// Starts building the contents unless they exist or a build is under way. The handle completes only when a
    /// build finishes, so wait on it only while <see cref="contents"/> is still null.
    /// </summary>
    public CompletionHandle CreateContents()
    {
        if (contents != null || isCreating)
        {
            return createHandle;
        }
        if (_contentsAssetCreator != null)
        {
            isCreating = true;
            isContentsReady = false;
            var handle = _contentsAssetCreator.InstantiateAsync(panelTransform);
            if (handle is null)
            {
                // The package is not loaded or the name is empty: nothing will ever arrive, so do not wait for it.
                EngineLog.Warning($"panel '{name}': the contents template '{_contentsAssetCreator._assetFileName}' of package " +
                    $"'{_contentsAssetCreator._assetBundleFileName}' cannot be instantiated; the panel goes without contents");
                isCreating = false;
                isContentsReady = true;
                return createHandle;
            }
            handle.OnComplete(OnContentsArrived);
        }
        else if (_contentsAssetReference is not null && _contentsAssetReference.RuntimeKeyIsValid())
        {
            isCreating = true;
            isContentsReady = false;
            var operation = _contentsAssetReference.InstantiateAsync(panelTransform);
            operation.completed += _ => OnContentsArrived(operation.asset);
        }
        return createHandle;
    }

    private void OnContentsArrived(Object? created)
    {
        isCreating = false;
        isContentsReady = true;
        var go = created as GameObject;
        if (go == null)
        {
            // The template went missing on the way; a later open tries again instead of waiting for ever, and an
            // open whose fade has already ended completes now, without contents, like one that never had any.
            EngineLog.Warning($"panel '{name}': its contents template gave no object");
            if (isOpen == true && !isRunningAnimation)
            {
                transitionHandle.Complete();
            }
            return;
        }
        contents = go.GetComponent<PanelContents>();
        createHandle.Complete();
        transitionHandle.InvokeContentsCreated();
        if (isOpen == true && isContentsReady)
        {
            transitionHandle.Complete();
        }
    }

    public void SetPanel(bool open)
    {
        if (open)
        {
            Open(DefaultDuration);
        }
        else
        {
            Close(DefaultDuration);
        }
    }

    public void SwitchPanel()
    {
        if (isOpen == false)
        {
            Open(DefaultDuration);
        }
        else
        {
            Close(DefaultDuration);
        }
    }

    public T? GetPanelContents<T>() where T : PanelContents => contents != null ? contents as T : null;
}
