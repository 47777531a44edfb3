namespace Gunrail.Engine.Rendering;

/// <summary>What a camera draws behind the scene before drawing it.</summary>
public enum CameraClearMode
{
    /// <summary>The world's sky (<see cref="RenderSettings.SkyColor"/> and <see cref="RenderSettings.HorizonColor"/>).</summary>
    Sky,

    /// <summary>The camera's own <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keeps the picture of the cameras drawn before it and clears only depth, so its objects draw on top.</summary>
    DepthOnly,
}
