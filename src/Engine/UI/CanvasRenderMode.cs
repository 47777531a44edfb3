namespace Gunrail.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the 3D view, covering the screen; hit by pointers.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// In the scene, on its object's transform: a flat face of <see cref="Canvas.WorldSize"/> world units
    /// centred on the object, in its x (right) and y (up), read by a viewer looking along its forward.
    /// Laid out in <see cref="Canvas.ReferenceResolution"/> units; pointers never hit it.
    /// </summary>
    WorldSpace,
}
