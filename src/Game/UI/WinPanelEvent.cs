using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Analytics;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;

namespace Gunrail.Game.UI;

/// <summary>
/// The win panel's gold multiplier: the wheel reports the multiplier under its pointer, the label
/// shows what it pays, and the claim button pays it for a rewarded ad.
/// </summary>
public sealed class WinPanelEvent : Behaviour
{
    public Label? coin;
    public GameManager? gameManager;
    public Button? claimX;
    public int factor = 1;

    /// <summary>The wheel with its label and buttons, put away while <see cref="gunRewardCard"/> lies over it.</summary>
    public SceneObject? multiplierFace;

    public SceneObject? gunRewardCard;

    /// <summary>The amount label for a multiplier: the gold that claiming it pays.</summary>
    public static string AmountText(int factor) => "<sprite=0> " + MoneyRules.MoneyText(RewardRules.Payout(factor));

    public void OnSpin_Event(int factor)
    {
        this.factor = factor;
        coin?.Text = AmountText(factor);
    }

    public void OnClaimXClick()
    {
        GameAnalytics.LogEvent("AdsXGold");

        // The wheel goes on turning while the ad plays: the multiplier the player clicked on is the
        // one paid, not the one under the pointer when the reward arrives.
        var chosen = factor;
        AdsController.instance?.ShowReward(() => gameManager?.ReloadScene(chosen));
    }

    protected override void OnEnable() => ShowFaceUnlessCovered();

    protected override void Start() => claimX?.OnClick.AddListener(OnClaimXClick);

    protected override void Update() => ShowFaceUnlessCovered();

    // The card's plate lets what lies under it through while the win screen fades in, so the face
    // it covers is not drawn at all; it comes back (its wheel from the left end) once the card goes.
    private void ShowFaceUnlessCovered()
    {
        var covered = gunRewardCard is { ActiveSelf: true };
        if (multiplierFace is not null && multiplierFace.ActiveSelf == covered)
        {
            multiplierFace.SetActive(!covered);
        }
    }
}
