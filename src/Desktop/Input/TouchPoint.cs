using System.Numerics;

namespace Gunrail.Desktop.Input;

/// <summary>A finger on the screen as the window reports it: its id and where it is, in pixels.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
