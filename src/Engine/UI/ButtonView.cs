using System.Numerics;

namespace Gunrail.Engine.UI;

/// <summary>
/// A button as a player sees it: its object's name, where it is on the screen (pixels, top-left
/// origin, y down), the text of its label, and whether a press at <see cref="Center"/> reaches it
/// (false when something is drawn over it).
/// </summary>
public readonly record struct ButtonView(Button Button, string Name, UIRect ScreenRect, Vector2 Center, string Label, bool IsReachable);
