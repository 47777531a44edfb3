namespace Gunrail.Engine.Tests.Tweening;

/// <summary>An opacity holder standing in for the UI's images and groups.</summary>
internal sealed class Fader : Component, IFadeable
{
    public float Alpha { get; set; }
}
