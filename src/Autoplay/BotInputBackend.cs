using Gunrail.Engine;
using Gunrail.Engine.Input;

namespace Gunrail.Autoplay;

/// <summary>
/// A world's whole input given to a bot: at each poll, the first thing of the frame's input stage, the
/// bot looks at the screen and queues its presses, which the world then reads as that frame's input.
/// For a host whose own loop has no place to call the bot before each frame (the window). Only the
/// devices in <paramref name="alongside"/> reach the world besides the bot (the window passes the
/// keyboard and gamepad, never the mouse, so a player's hand cannot fight the bot's aim).
/// </summary>
public sealed class BotInputBackend(World world, IBot bot, IInputBackend? alongside = null) : IInputBackend
{
    private readonly VirtualInputBackend _input = new();

    public IBot Bot => bot;

    public void Poll(InputFeed feed)
    {
        alongside?.Poll(feed);
        bot.Act(world, _input);
        _input.Poll(feed);
    }
}
