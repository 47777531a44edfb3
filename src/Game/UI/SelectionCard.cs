using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Tweening;

namespace Gunrail.Game.UI;

/// <summary>
/// One offer card of the station shop: the item's picture and text, and either its gold price or the
/// mark of a rewarded ad. Its buy button takes no press while the card pops in or out.
/// </summary>
public abstract class SelectionCard : Behaviour
{
    /// <summary>How long the card takes to pop in or out, in real seconds.</summary>
    public const float PopSeconds = 0.5f;

    /// <summary>The price label's form; sprite 0 is the gold coin.</summary>
    public const string CoinCostFormat = "<sprite=0> {0}";

    public Button? buyButton;
    public Label? descriptionText;
    public Label? coinCostText;

    /// <summary>The rewarded-ad mark; its text is layout data.</summary>
    public Label? adsCostText;

    public Action? _onClickAction;

    private Action? _makeInteractable;
    private Action? _finishHide;

    /// <summary>The item's picture on the card.</summary>
    protected abstract Image? ItemImage { get; }

    /// <summary>Pops the card in from nothing on real time; the button answers once it has grown.</summary>
    public void Show()
    {
        Transform.DOKill();
        SceneObject.SetActive(true);
        SetButtonInteractable(false);
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.DOScale(1f, PopSeconds).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(_makeInteractable ??= () => SetButtonInteractable(true));
    }

    /// <summary>Shrinks the card away on real time and switches it off at the end.</summary>
    public void Hide()
    {
        Transform.DOKill();
        SetButtonInteractable(false);
        Transform.DOScale(0f, PopSeconds).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(_finishHide ??= FinishHide);
    }

    /// <summary>Shows the gold price when the gold covers it, otherwise the ad mark; the price text stays as it is.</summary>
    public void UpdateSelection(bool canBuy)
    {
        coinCostText?.SceneObject.SetActive(canBuy);
        adsCostText?.SceneObject.SetActive(!canBuy);
    }

    /// <summary>Bound to <see cref="buyButton"/>.</summary>
    public void OnButtonClick_Buy() => _onClickAction?.Invoke();

    /// <summary>Fills the card and shows the price or the ad mark by <paramref name="canBuy"/>.</summary>
    protected void Fill(string description, string spriteName, string priceText, bool canBuy, Action? onClickAction)
    {
        _onClickAction = onClickAction;
        if (descriptionText is not null)
        {
            descriptionText.Text = description;
        }

        if (ItemImage is { } image)
        {
            image.Sprite = SpriteLibrary.Of(World).Get(spriteName);
            if (image.Sprite is null && spriteName.Length > 0)
            {
                World.Log.Error($"The shop card {Name} names the picture \"{spriteName}\", which is not registered.");
            }
        }

        // Written even while hidden: a later refresh may show it, and it must name this item's price.
        if (coinCostText is not null)
        {
            coinCostText.Text = priceText;
        }

        UpdateSelection(canBuy);
    }

    /// <summary>The gold price label's text for <paramref name="price"/>.</summary>
    protected static string CoinCost(int price) => string.Format(CultureInfo.InvariantCulture, CoinCostFormat, price);

    private void SetButtonInteractable(bool interactable)
    {
        if (buyButton is not null)
        {
            buyButton.Interactable = interactable;
        }
    }

    private void FinishHide()
    {
        SetButtonInteractable(true);
        SceneObject.SetActive(false);
    }
}
