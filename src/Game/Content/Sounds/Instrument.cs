namespace Gunrail.Game.Content.Sounds;

/// <summary>The pitched voices a theme is written for.</summary>
public enum Instrument
{
    Pad,
    Bass,
    Pluck,
    Lead,
    Bell,
}
