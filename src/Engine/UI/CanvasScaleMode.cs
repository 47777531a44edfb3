namespace Gunrail.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One layout unit is <see cref="Canvas.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Layout in <see cref="Canvas.ReferenceResolution"/> units, scaled to the screen by width, height or a blend.</summary>
    ScaleWithScreenSize,
}
