using Gunrail.Engine.Animation;
using Gunrail.Engine.Navigation;
using Gunrail.Engine.Rendering;

namespace Gunrail.Engine;

// The navigation and presentation systems, each made the first time something asks for it, and the
// one thing the engine does to presentation data itself: lowering the animator triggers render saw.
public sealed partial class World
{
    private readonly List<Animator> _animatorsWithSeenTriggers = [];
    private RenderScene? _renderScene;

    /// <summary>Navigation surfaces and agents; steps the agents once per frame at <see cref="FrameStage.Navigation"/>.</summary>
    public NavigationSystem Navigation => GetOrAddService(static world => new NavigationSystem(world));

    /// <summary>What a host draws: enabled cameras, renderers, lines, particle effects and animators.</summary>
    public RenderScene RenderScene => _renderScene ??= GetOrAddService(static _ => new RenderScene());

    /// <summary>Sky, ambient light, sun and fog of this world.</summary>
    public RenderSettings RenderSettings => RenderScene.Settings;

    // Just before the render stage: the raised triggers of every enabled animator are now visible to it.
    private void MarkTriggersSeenByRender()
    {
        if (_renderScene is null)
        {
            return;
        }

        var animators = _renderScene.Animators;
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (animator.HasRaisedTriggers)
            {
                animator.MarkTriggersSeenByRender();
                _animatorsWithSeenTriggers.Add(animator);
            }
        }
    }

    // After the deferred destruction: what render saw is lowered (see Animator's remarks).
    private void ClearTriggersSeenByRender()
    {
        for (var i = 0; i < _animatorsWithSeenTriggers.Count; i++)
        {
            _animatorsWithSeenTriggers[i].ClearTriggersSeenByRender();
        }

        _animatorsWithSeenTriggers.Clear();
    }
}
