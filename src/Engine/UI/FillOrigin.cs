namespace Gunrail.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills use Left or Right (Bottom reads as Left, Top as Right);
/// vertical fills use Bottom or Top (Left reads as Bottom, Right as Top); radial fills use all four.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
