using System.Numerics;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.UI;

/// <summary>The board of the station's gold offer: it waits high above its place and comes down, and leaves upward.</summary>
public sealed class GoldBoard : SelectionBoard
{
    /// <summary>How far above its shown place the gold board waits.</summary>
    public const float HiddenHeight = 20f;

    protected override Vector3 HiddenPosition => rootLocalPosition + (HiddenHeight * Axes.Up);

    public override void HideBoard() => MoveOut(HiddenPosition);
}
