namespace Gunrail.Game.Replay;

/// <summary>A sound replay of another build or other content: this game cannot play it the same.</summary>
public sealed class ReplayRefusedException(string message) : InvalidOperationException(message);
