using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Tweening;

namespace Gunrail.Game.UI;

/// <summary>
/// The board a player shoots down to take nothing from the station. It offers no item; it waits high
/// above its place, and each move first stops the one before it.
/// </summary>
public sealed class SkipBoard : ShootableBoard
{
    public const float HiddenHeight = 20f;

    protected override Vector3 HiddenPosition => rootLocalPosition + (HiddenHeight * Axes.Up);

    /// <summary>Ready for a station: an empty fill, full health, and who hears of the board going down and leaving (nothing sets its show callback).</summary>
    public void Init(Action? onHide, Action? onDestroy)
    {
        SetFill(0f);
        boardHealth.Init();
        _onHide = onHide;
        _onDestroy = onDestroy;
    }

    public void ShowBoard()
    {
        Transform.DOKill();
        MoveIn();
    }

    public void HideBoard()
    {
        Transform.DOKill();
        MoveOut(HiddenPosition);
    }
}
