using Gunrail.Engine;

namespace Gunrail.Game.UI;

/// <summary>
/// A modal popup: shown with <see cref="Show"/>, hidden with <see cref="Close"/>, filled and answered
/// through four hooks that run in the order pre-show, after-show, pre-close, after-close.
/// </summary>
public abstract class BasePopup : Behaviour
{
    // Least body until the popup base brings its fade and scale animations: both calls run their
    // hooks at once, as if the animations took no time.
    public void Show()
    {
        SceneObject.SetActive(true);
        OnPreShow();
        OnAfterShow();
    }

    public void Close()
    {
        OnPreClose();
        SceneObject.SetActive(false);
        OnAfterClose();
    }

    protected virtual void OnPreShow()
    {
    }

    protected virtual void OnPreClose()
    {
    }

    protected virtual void OnAfterShow()
    {
    }

    protected virtual void OnAfterClose()
    {
    }
}
