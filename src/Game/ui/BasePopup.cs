using Gunrail.Engine;

namespace Gunrail.Game.UI;

/// <summary>A modal popup: shown with <see cref="Show"/>, hidden with <see cref="Close"/>, filled and answered through four hooks.</summary>
public abstract class BasePopup : Behaviour
{
    public void Show()
    {
    }

    public void Close()
    {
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
