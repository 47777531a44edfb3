using Gunrail.Engine;
using Gunrail.Engine.Input;

namespace Gunrail.Autoplay;

/// <summary>
/// A world's whole input given to a bot: at each poll, the first thing of the frame's input stage, the
/// bot looks at the screen and queues its presses, which the world then reads as that frame's input.
/// For a host whose own loop has no place to call the bot before each frame (the window); nothing a
/// real device does reaches the world while it is in place, so a player's mouse cannot fight the bot.
/// </summary>
public sealed class BotInputBackend(World world, IBot bot) : IInputBackend
{
    private readonly VirtualInputBackend _input = new();

    public IBot Bot => bot;

    public void Poll(InputFeed feed)
    {
        bot.Act(world, _input);
        _input.Poll(feed);
    }
}
