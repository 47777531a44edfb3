namespace Gunrail.Engine.UI;

public enum FillMethod
{
    /// <summary>A bar growing from the left or the right edge.</summary>
    Horizontal,

    /// <summary>A bar growing from the bottom or the top edge.</summary>
    Vertical,

    /// <summary>A pie growing around the centre from the bottom, right, top or left.</summary>
    Radial360,
}
