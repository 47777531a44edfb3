using Gunrail.Engine;
using Gunrail.Engine.Platform;
using Gunrail.Services.RemoteConfig;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Settings;
using Gunrail.Services.Web;

namespace Gunrail.Game.Analytics;

/// <summary>
/// Makes the remote configuration service the hosts give a world. A file named by a relative path is
/// the player's or operator's copy in the config folder when there is one, and otherwise the copy that
/// ships with the game in its content folder (<see cref="PackagedFileName"/> is the default source), so
/// a fresh installation fetches the packaged values and a file in the config folder overrides them.
/// </summary>
public static class RemoteConfigSource
{
    public const string PackagedFileName = "remote-config.json";

    /// <summary>A service for <paramref name="settings"/>; an address goes through <paramref name="web"/>.</summary>
    public static RemoteConfigService Create(World world, RemoteConfigSettings settings, IServiceScheduler scheduler, IWebDocumentRequests? web, Func<DateTimeOffset> wallClock)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var folder = FolderFor(world, settings);
        return new RemoteConfigService(settings, world.FileSystem, folder, web, scheduler, wallClock, world.Log);
    }

    /// <summary>The folder a relative file source is read from (see the class summary).</summary>
    public static string FolderFor(World world, RemoteConfigSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var configFolder = world.Paths.ConfigFolder;
        var source = settings.Source;
        if (source.Length == 0 || settings.IsAddress || Path.IsPathRooted(source))
        {
            return configFolder;
        }

        if (SafePath.Resolve(world.FileSystem, configFolder, out _, source) is { } own && world.FileSystem.FileExists(own))
        {
            return configFolder;
        }

        // When neither has it, the config folder is the one the failure names: that is where it belongs.
        return world.Resources.PathOf(source, out _) is { } packaged && world.FileSystem.FileExists(packaged)
            ? world.Resources.Root
            : configFolder;
    }
}
