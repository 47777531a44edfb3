using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.Scenes;

/// <summary>
/// The interface's colours: dark opaque plates (scenery behind a plate would show through its text),
/// warm gold for gold and titles, bright buttons.
/// </summary>
internal static class InterfaceColors
{
    public static readonly Color Plate = new(0.07f, 0.09f, 0.15f);
    public static readonly Color PopupPlate = new(0.11f, 0.14f, 0.23f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Gold = new(1f, 0.84f, 0.36f);
    public static readonly Color Text = new(0.94f, 0.95f, 0.98f);
    public static readonly Color SoftText = new(0.76f, 0.8f, 0.88f);
    public static readonly Color Play = new(0.98f, 0.56f, 0.13f);
    public static readonly Color Confirm = new(0.24f, 0.7f, 0.32f);
    public static readonly Color Neutral = new(0.25f, 0.42f, 0.78f);
    public static readonly Color Danger = new(1f, 0.42f, 0.32f);
    public static readonly Color WinBackdrop = new(0.03f, 0.06f, 0.11f, 0.86f);
    public static readonly Color LoseBackdrop = new(0.16f, 0.03f, 0.03f, 0.88f);
    public static readonly Color Loading = new(0.07f, 0.09f, 0.15f);
    public static readonly Color Health = new(0.36f, 0.84f, 0.4f);
    public static readonly Color Reload = new(0.45f, 0.8f, 1f);
    public static readonly Color Hurt = new(0.9f, 0.08f, 0.06f);
    /// <summary>A plate whose button cannot be pressed now: lighter than <see cref="Plate"/>, still opaque, so its white label reads on snow and sand.</summary>
    public static readonly Color PlateDisabled = new(0.3f, 0.32f, 0.38f);
    public static readonly Color BarBack = new(0.04f, 0.05f, 0.08f, 0.9f);
}
