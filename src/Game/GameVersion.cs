using System.Reflection;

namespace Gunrail.Game;

/// <summary>The game's version, as <c>--version</c> prints it: the build's informational version without its source suffix.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        (typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown").Split('+')[0];
}
