using Gunrail.Engine.Animation;
using Gunrail.Engine.Particles;

namespace Gunrail.Engine.Rendering;

/// <summary>
/// Everything a host draws this frame (<see cref="World.RenderScene"/>): the cameras, renderers,
/// lines, particle effects, animators and virtual cameras that are enabled on active objects, each
/// list in the order its members were enabled. Members join when enabled and leave when disabled or
/// destroyed, so a scene reload leaves nothing behind.
/// </summary>
public sealed class RenderScene
{
    private readonly List<Camera> _cameras = [];
    private readonly EnableOrderList<MeshRenderer> _meshRenderers = new();
    private readonly EnableOrderList<LineRenderer> _lineRenderers = new();
    private readonly EnableOrderList<ParticleEffect> _particleEffects = new();
    private readonly EnableOrderList<Animator> _animators = new();
    private readonly List<VirtualCamera> _virtualCameras = [];
    private long _virtualCameraStamp;

    internal RenderScene()
    {
    }

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers.Items;

    public IReadOnlyList<LineRenderer> LineRenderers => _lineRenderers.Items;

    public IReadOnlyList<ParticleEffect> ParticleEffects => _particleEffects.Items;

    public IReadOnlyList<Animator> Animators => _animators.Items;

    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    /// <summary>
    /// The camera that stands for the player's eyes: among enabled cameras tagged
    /// <see cref="Camera.MainCameraTag"/> the one with the highest depth, else the enabled camera with
    /// the highest depth; the earlier-enabled wins a tie. Null without an enabled camera.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null;
            Camera? any = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                if (any is null || camera.Depth > any.Depth)
                {
                    any = camera;
                }

                if (camera.CompareTag(Camera.MainCameraTag) && (tagged is null || camera.Depth > tagged.Depth))
                {
                    tagged = camera;
                }
            }

            return tagged ?? any;
        }
    }

    /// <summary>
    /// The virtual camera the brains follow: the enabled one with the highest priority; of equal
    /// priorities the one enabled last. Null when none is enabled.
    /// </summary>
    public VirtualCamera? LiveVirtualCamera
    {
        get
        {
            VirtualCamera? live = null;
            for (var i = 0; i < _virtualCameras.Count; i++)
            {
                var candidate = _virtualCameras[i];
                if (live is null || candidate.Priority > live.Priority
                    || (candidate.Priority == live.Priority && candidate.EnableStamp > live.EnableStamp))
                {
                    live = candidate;
                }
            }

            return live;
        }
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the enabled cameras by ascending depth; equal depths keep their enabling order.</summary>
    public void GetCamerasInDrawOrder(List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var at = results.Count;
            while (at > 0 && results[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            results.Insert(at, camera);
        }
    }

    internal void Add(Camera camera) => AddOnce(_cameras, camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(MeshRenderer renderer) => _meshRenderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _meshRenderers.Remove(renderer);

    internal void Add(LineRenderer renderer) => _lineRenderers.Add(renderer);

    internal void Remove(LineRenderer renderer) => _lineRenderers.Remove(renderer);

    internal void Add(ParticleEffect effect) => _particleEffects.Add(effect);

    internal void Remove(ParticleEffect effect) => _particleEffects.Remove(effect);

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Add(VirtualCamera camera)
    {
        camera.EnableStamp = ++_virtualCameraStamp;
        AddOnce(_virtualCameras, camera);
    }

    internal void Remove(VirtualCamera camera) => _virtualCameras.Remove(camera);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
