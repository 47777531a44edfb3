namespace Gunrail.Engine.Mathematics;

/// <summary>One key of an <see cref="AnimationCurve"/>.</summary>
public readonly record struct CurveKey(float Time, float Value);
