using Gunrail.Engine;
using Gunrail.Engine.Input;

namespace Gunrail.Autoplay;

/// <summary>
/// A player stand-in: each frame it looks at what a player could see (the screen's buttons and
/// labels, things on screen) and acts only through the input a player has.
/// </summary>
public interface IBot
{
    string Name { get; }

    /// <summary>Called once before each frame with the world as it stands and the input to press.</summary>
    void Act(World world, VirtualInputBackend input);
}
