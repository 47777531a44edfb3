using Gunrail.Engine;
using Gunrail.Engine.UI;

namespace Gunrail.Game.Run;

/// <summary>The loading bar's parts; a holder with no behaviour of its own.</summary>
public sealed class ProgressBar : Component
{
    /// <summary>The bar's fill; the only part the loader drives.</summary>
    public Image? image;

    /// <summary>Decoration of the bar.</summary>
    public Graphic? icon;

    /// <summary>Label of the bar.</summary>
    public Label? text;
}
