namespace Gunrail.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: positional sounds are attenuated by their distance
/// from this object and panned by its right axis. With several enabled, the last one enabled hears.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => World.Audio.AddListener(this);

    protected internal override void OnDisable() => World.Audio.RemoveListener(this);
}
