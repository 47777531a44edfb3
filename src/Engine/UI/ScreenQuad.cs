using System.Numerics;

namespace Gunrail.Engine.UI;

/// <summary>
/// Where a rectangle lands on the screen: its centre and size in pixels and its turn in degrees,
/// clockwise on the screen (y down), as a drawing call with a centred origin takes them.
/// </summary>
public readonly record struct ScreenQuad(Vector2 Center, Vector2 Size, float RotationDegrees);
