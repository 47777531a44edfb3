namespace Gunrail.Engine.UI;

/// <summary>The canvas groups' combined say over one object: alpha factor, whether it may be used and whether it can be hit.</summary>
public readonly record struct GroupEffect(float Alpha, bool Interactable, bool BlocksRaycasts);
