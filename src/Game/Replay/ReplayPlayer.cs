using Gunrail.Engine;
using Gunrail.Engine.Logging;

namespace Gunrail.Game.Replay;

/// <summary>Plays a replay headless from start to end and compares it with its recording.</summary>
public static class ReplayPlayer
{
    /// <exception cref="ReplayRefusedException">The replay is of another version or other content.</exception>
    public static ReplayComparison Play(ReplayFile file, Log log, string? contentFolder = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(log);
        var session = new ReplaySession(file, GameVersion.Text, contentFolder ?? System.IO.Path.Combine(AppContext.BaseDirectory, "content"));
        using var world = new World(session.WorldOptions(new WorldOptions { Log = log, ResourcesRoot = contentFolder }));
        GameSetup.Configure(world, session.HostOptions(world));
        session.Attach();
        world.Scenes.LoadNow(GameSetup.FirstScene);
        while (!session.IsDone)
        {
            world.RunFrame(session.BeginFrame());
        }

        return session.Compare();
    }
}
