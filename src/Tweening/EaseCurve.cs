namespace Gunrail.Tweening;

/// <summary>
/// A custom easing curve: linear progress 0..1 in, fraction of the way to the end value out. To land
/// on the end value it must return 1 at 1.
/// </summary>
public delegate float EaseCurve(float t);
