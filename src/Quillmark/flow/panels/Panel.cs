using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// A screen or dialog: shown and hidden by activating its object, animated by its own animator, and on the
/// back stack while it is open. The closing clip ends with the animation event "Deactive".
/// </summary>
public abstract class Panel : Behaviour, IBack
{
    /// <summary>The animation event at the end of the closing clip.</summary>
    public const string DeactiveEvent = "Deactive";

    protected Animator? ani;

    protected Transform _transform = null!;

    /// <summary>When true as the panel opens, the back key stays off after the opening; every opening resets it.</summary>
    protected bool overrideBack;

    public virtual void Show()
    {
        SoundManager.Instance?.PlaySFX(SFX.popUpOpen, 0.5f, 0);
        Active();
    }

    public virtual void Hide()
    {
        BackButtonController.Instance?.UnRegister(this);

        // A closing panel takes no more taps: its buttons would act on a screen the player has left.
        SetTakesTaps(false);
        if (ani != null)
        {
            PanelAnimations.Choose(ani);
            ani.SetTrigger("Close");
        }
        else
        {
            // Nothing to animate, so nothing would ever raise the closing event.
            Deactive();
        }
    }

    public virtual void Deactive()
    {
        // However it was closed (some panels switch off without Hide), a closed panel is off the back stack.
        BackButtonController.Instance?.Forget(this);
        gameObject.SetActive(false);
    }

    public virtual void Active()
    {
        BackButtonController.Instance?.Register(this, overrideBack);
        SetTakesTaps(true);
        PanelAnimations.Choose(ani);
        if (gameObject.activeSelf)
        {
            // Reopened while its closing clip still plays: start the opening again, or the end of the
            // closing clip would switch the panel off right after it was opened.
            if (ani != null && ani.entryState != null && !ani.IsInState(ani.entryState))
            {
                ani.Play(ani.entryState);
            }
        }
        else
        {
            gameObject.SetActive(true);
        }

        overrideBack = false;
    }

    /// <summary>Called after an advertisement that was shown on this panel's opening.</summary>
    public virtual void ShowAfterAd()
    {
    }

    public virtual void Close() => Hide();

    /// <summary>Publishes the panel's static <c>Instance</c> and prepares it.</summary>
    public abstract void PostInit();

    public virtual void OnBack() => Close();

    private void SetTakesTaps(bool takes)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.interactable = takes;
        }
    }

    public void Init()
    {
        ani = GetComponent<Animator>();
        _transform = transform;
        PostInit();
    }

    protected override void OnAnimationEvent(string eventName)
    {
        if (eventName == DeactiveEvent)
        {
            Deactive();
        }
    }
}
