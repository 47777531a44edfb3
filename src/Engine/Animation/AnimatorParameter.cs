namespace Gunrail.Engine.Animation;

/// <summary>One parameter of an <see cref="Animator"/> as it stands: a trigger or bool reads its state from <paramref name="BoolValue"/>.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterKind Kind, float FloatValue, int IntValue, bool BoolValue);
