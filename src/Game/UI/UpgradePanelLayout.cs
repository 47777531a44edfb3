using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Platform;
using Gunrail.Engine.UI;

namespace Gunrail.Game.UI;

/// <summary>
/// Arranges the upgrade cards for the window's shape. On a landscape window they stand in a column
/// under the gold counter, beside the train. On a window narrower than <see cref="narrowAspect"/> the
/// interface scales by the width, so the cards would shrink while the menu shot's train fills the
/// width: there they stand larger, in a row along the bottom, above the Play button.
/// </summary>
public sealed class UpgradePanelLayout : Behaviour
{
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The cards, in order: top to bottom in the column, left to right in the row.</summary>
    public RectTransform[] cards = [];

    /// <summary>Size of one card in layout units, before <see cref="rowScale"/>.</summary>
    public Vector2 cardSize;

    public float gap;

    /// <summary>The first card's top-right corner in the column, from the top-right of the screen.</summary>
    public Vector2 columnTopRight;

    /// <summary>The row's bottom edge above the bottom of the screen.</summary>
    public float rowBottom;

    public float rowScale = 1.25f;

    /// <summary>Width over height below which the cards stand in a row.</summary>
    public float narrowAspect = 1.45f;

    private Action<Screen>? _onSizeChanged;

    /// <summary>True while the cards stand in a row.</summary>
    public bool IsRow { get; private set; }

    public void Arrange(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        IsRow = screen.Height > 0 && screen.Width < screen.Height * narrowAspect;
        var middle = (cards.Length - 1) / 2f;
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            var anchor = IsRow ? Bottom : TopRight;
            card.AnchorMin = anchor;
            card.AnchorMax = anchor;
            card.Pivot = anchor;
            card.SizeDelta = cardSize;
            var scale = IsRow ? rowScale : 1f;
            card.Transform.LocalScale = new Vector3(scale, scale, 1f);
            card.AnchoredPosition = IsRow
                ? new Vector2((i - middle) * (cardSize.X + gap) * rowScale, rowBottom)
                : columnTopRight - new Vector2(0f, i * (cardSize.Y + gap));
        }
    }

    protected override void OnEnable()
    {
        _onSizeChanged ??= Arrange;
        World.Screen.SizeChanged += _onSizeChanged;
        Arrange(World.Screen);
    }

    protected override void OnDisable()
    {
        if (_onSizeChanged is not null)
        {
            World.Screen.SizeChanged -= _onSizeChanged;
        }
    }
}
