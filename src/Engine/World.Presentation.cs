using Gunrail.Engine.Navigation;
using Gunrail.Engine.Rendering;

namespace Gunrail.Engine;

// The navigation and presentation systems, each made the first time something asks for it.
public sealed partial class World
{
    /// <summary>Navigation surfaces and agents; steps the agents once per frame.</summary>
    public NavigationSystem Navigation => GetOrAddService(static world => new NavigationSystem(world));

    /// <summary>What a host draws: enabled cameras, renderers, lines, particle effects and animators.</summary>
    public RenderScene RenderScene => GetOrAddService(static _ => new RenderScene());

    /// <summary>Sky, ambient light, sun and fog of this world.</summary>
    public RenderSettings RenderSettings => RenderScene.Settings;
}
