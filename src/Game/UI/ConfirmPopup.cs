namespace Gunrail.Game.UI;

/// <summary>
/// Asks before a choice that cannot be taken back: the confirm button runs <see cref="confirmed"/>,
/// the keep button, Escape and the gamepad's B close it and do nothing. The keep button is the one
/// navigation picks first, so Enter pressed by habit never confirms.
/// </summary>
public sealed class ConfirmPopup : BasePopup
{
    /// <summary>What the confirm button does; the scene builder sets it.</summary>
    public Action? confirmed;

    public void OnClickButton_Confirm()
    {
        if (!IsOpen || IsAnimating)
        {
            return;
        }

        Close();
        confirmed?.Invoke();
    }

    public void OnClickButton_Keep()
    {
        if (IsOpen && !IsAnimating)
        {
            Close();
        }
    }

    // Its buttons take presses once it has opened; the log says when (the window tests wait for it).
    protected override void OnAfterShow() => World.Log.Info($"Asking: {SceneObject.Name}.");
}
