using System.Numerics;

namespace Gunrail.Engine.Input;

/// <summary>
/// One finger on the screen this frame. <see cref="Position"/> is in screen pixels with the origin at
/// the top-left corner and y growing downward; <see cref="DeltaPosition"/> is the movement since the
/// previous frame in the same axes.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
