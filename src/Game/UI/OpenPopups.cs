using Gunrail.Engine;

namespace Gunrail.Game.UI;

/// <summary>
/// The popups of a world that are open, in the order they were opened: the last is the topmost, the
/// one the player's cancel answers. Kept per world through <c>WorldState</c>.
/// </summary>
public sealed class OpenPopups
{
    private readonly List<BasePopup> _open = [];

    public int Count => _open.Count;

    /// <summary>The popup opened last and not closed since; null when none is open.</summary>
    public BasePopup? Topmost
    {
        get
        {
            for (var i = _open.Count - 1; i >= 0; i--)
            {
                if (_open[i].IsAlive())
                {
                    return _open[i];
                }

                _open.RemoveAt(i);
            }

            return null;
        }
    }

    public bool Contains(BasePopup popup) => _open.Contains(popup);

    /// <summary>Puts <paramref name="popup"/> on top; one opened again moves up.</summary>
    internal void Add(BasePopup popup)
    {
        _open.Remove(popup);
        _open.Add(popup);
    }

    internal void Remove(BasePopup popup) => _open.Remove(popup);
}
