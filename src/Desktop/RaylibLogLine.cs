using Raylib_cs;

namespace Gunrail.Desktop;

/// <summary>One message raylib wrote while a <see cref="RaylibLog.Capture"/> ran.</summary>
internal readonly record struct RaylibLogLine(TraceLogLevel Level, string Text);
