namespace Gunrail.Engine.UI;

/// <summary>A visible label: its object's name, screen rectangle (pixels, top-left origin, y down) and the text a player reads.</summary>
public readonly record struct LabelView(Label Label, string Name, UIRect ScreenRect, string Text);
