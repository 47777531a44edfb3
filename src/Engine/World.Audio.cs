using Gunrail.Engine.Audio;

namespace Gunrail.Engine;

// The audio manager is made on first use, so a world that never plays a sound pays nothing for it.
public sealed partial class World
{
    private AudioManager? _audio;

    /// <summary>The world's mixers, listener, audio clock and backend.</summary>
    public AudioManager Audio => _audio ??= new AudioManager(this);
}
