namespace Gunrail.Game.Replay;

/// <summary>A replay file that cannot be played: cut short, changed after it was written, or not a replay at all.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
