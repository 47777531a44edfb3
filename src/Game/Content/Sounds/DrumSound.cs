namespace Gunrail.Game.Content.Sounds;

/// <summary>The unpitched hits a theme is written for.</summary>
public enum DrumSound
{
    Kick,
    Snare,
    Hat,
    OpenHat,
    Shaker,
    Tom,
}
