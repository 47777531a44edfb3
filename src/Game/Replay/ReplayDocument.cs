namespace Gunrail.Game.Replay;

/// <summary>A file the game reads once, as it was when the session started: its full path and its text (null: it could not be read).</summary>
public sealed record ReplayDocument(string Path, string? Text);
