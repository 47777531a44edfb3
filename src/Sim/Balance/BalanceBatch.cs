using Gunrail.Engine;

namespace Gunrail.Sim.Balance;

/// <summary>
/// Plays careers several at a time, each on a thread of its own from its first frame to its last:
/// a world belongs to the thread that made it (the current world is per thread), and the game keeps
/// no state outside its world, so careers on different threads share nothing. The outcomes come back
/// in the careers' own order, so the report does not depend on how many played at once.
/// </summary>
public static class BalanceBatch
{
    // A scene build recurses through its object tree; room to spare over the default of a pool thread.
    private const int StackBytes = 16 * 1024 * 1024;

    private static readonly TimeSpan s_drawEvery = TimeSpan.FromMilliseconds(250);

    /// <param name="failed">Called once per failed career as soon as it stops, from its thread.</param>
    /// <param name="started">Handed each career's world before its first run, on its thread (see <see cref="CareerPlayer.Play"/>).</param>
    public static IReadOnlyList<CareerOutcome> PlayAll(IReadOnlyList<Career> careers, BalanceOptions options, BalanceProgress progress, Action<CareerOutcome> failed, Action<Career, World>? started = null)
    {
        ArgumentNullException.ThrowIfNull(careers);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(progress);
        var outcomes = new CareerOutcome[careers.Count];
        var next = -1;
        void Work()
        {
            int index;
            while ((index = Interlocked.Increment(ref next)) < careers.Count)
            {
                var outcome = CareerPlayer.Play(careers[index], options, progress.RunPlayed, started);
                outcomes[index] = outcome;
                progress.CareerDone(outcome, options.Levels);
                if (outcome.Failed)
                {
                    failed(outcome);
                }
            }
        }

        var threads = new List<Thread>();
        for (var i = 0; i < Math.Min(options.Jobs, careers.Count); i++)
        {
            var thread = new Thread(Work, StackBytes) { Name = $"career {i + 1}", IsBackground = true };
            threads.Add(thread);
            thread.Start();
        }

        progress.Draw();
        foreach (var thread in threads)
        {
            while (!thread.Join(s_drawEvery))
            {
                progress.Draw();
            }
        }

        progress.Draw(final: true);
        return outcomes;
    }
}
