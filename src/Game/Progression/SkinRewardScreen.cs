using System.Collections;
using System.Globalization;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Analytics;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Tweening;

namespace Gunrail.Game.Progression;

/// <summary>
/// The gun-reward progress of a won level: the reward weapon's picture fills, in percent, toward
/// the weapon. Loaded before the win screen shows it; every enabling replays the bar from
/// <see cref="from"/> to <see cref="to"/>. A full bar offers the weapon for a rewarded ad.
/// </summary>
public sealed class SkinRewardScreen : Behaviour
{
    public const string ReceivedText = "You Received the Weapon!";

    private const float ScaleInSeconds = 0.5f;
    private const float ScaleOutSeconds = 0.2f;
    private const float IconSeconds = 1f;
    private const float StartValueSeconds = 1.5f;
    private const float FillSeconds = 1.5f;

    public Image? process;
    public Image? processBg;

    /// <summary>A plain bar beside the weapon's picture that fills as it does, so the progress reads at a glance.</summary>
    public Image? processBar;
    public Label? processText;
    public Label? nextText;
    public Button? next;
    public Button? claimButton;
    public int id;
    public int from;
    public int to;
    public int max;

    /// <summary>The run whose weapon catalogue <see cref="id"/> indexes.</summary>
    public LevelRun? run;

    private float lastProcess;
    private int _shownPercent = -1;
    private RoutineHandle? _coShow;
    private Tween? _fillTween;
    private Tween? _percentTween;

    /// <summary>The bar's value as a fraction of full, as shown now.</summary>
    public float LastProcess => lastProcess;

    public void Load(int _id, int _from, int _to, int _max)
    {
        id = _id;
        from = RewardRules.ClampPercent(_from);
        to = RewardRules.ClampPercent(_to);
        if (_max <= 0)
        {
            // A full bar of nothing would show as "NaN%"; the bar is in percent.
            World.Log.Error($"{nameof(SkinRewardScreen)} was loaded with a full bar of {_max}; {RewardRules.GunRewardMax} is used.");
            _max = RewardRules.GunRewardMax;
        }

        max = _max;
        claimButton?.SceneObject.SetActive(_to >= RewardRules.GunRewardMax);
    }

    /// <summary>
    /// Loads the progress that winning <paramref name="level"/> of <paramref name="chapter"/> brings
    /// and shows the screen only when some weapon's reward runs there. Every such weapon loads, in
    /// catalogue order, so the last of them is the one shown.
    /// </summary>
    public void LoadLevelProgress(WeaponSO[] weapons, int chapter, int level)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        var loaded = false;
        for (var i = 0; i < weapons.Length; i++)
        {
            if (RewardRules.GunReward(weapons[i], chapter, level) is { } step)
            {
                Load(i, step.From, step.To, RewardRules.GunRewardMax);
                loaded = true;
            }
        }

        // With nothing loaded the screen would show whatever it held before, or an empty bar.
        SceneObject.SetActive(loaded);
    }

    public void Hide()
    {
        Transform.DOKill();
        Transform.DOScale(0f, ScaleOutSeconds).OnComplete(() => SceneObject.SetActive(false));
    }

    public void ClaimReward()
    {
        GameAnalytics.LogEvent("AdsClaimWeapon_" + PlayerStateStore.Level.ToString(CultureInfo.InvariantCulture));
        AdsController.instance?.ShowReward(GrantWeapon);
    }

    public void OnClickNext() => Hide();

    protected override void OnEnable()
    {
        Transform.DOKill();
        Transform.LocalScale = Vector3.Zero;
        Transform.DOScale(1f, ScaleInSeconds);
        StopFill();
        if (_coShow is not null)
        {
            StopRoutine(_coShow);
        }

        _coShow = StartRoutine(IEShow());
    }

    protected override void Start()
    {
        next?.OnClick.AddListener(OnClickNext);
        claimButton?.OnClick.AddListener(ClaimReward);
    }

    private IEnumerator IEShow()
    {
        SetIcon();
        yield return new WaitForSeconds(IconSeconds);
        lastProcess = (float)from / max;
        if (process is not null)
        {
            process.FillAmount = lastProcess;
        }

        ShowPercent(lastProcess);
        yield return new WaitForSeconds(StartValueSeconds);
        var full = (float)to / max;
        var runner = Tweens.For(World);
        if (process is { } bar)
        {
            _fillTween = runner.To(() => bar.FillAmount, v => bar.FillAmount = v, full, FillSeconds).SetEase(Ease.Linear).SetTarget(bar);
        }

        _percentTween = runner.To(() => lastProcess, v => ShowPercent(lastProcess = v), full, FillSeconds).SetEase(Ease.Linear).SetTarget(this);
    }

    private void SetIcon()
    {
        var weapons = (run?.Configs ?? GameConfigsSO.Instance).weaponDataSO.weaponSOs;
        if ((uint)id >= (uint)weapons.Length)
        {
            World.Log.Error($"{nameof(SkinRewardScreen)} has no weapon {id} in a catalogue of {weapons.Length}.");
            return;
        }

        var icon = SpriteLibrary.Of(World).Get(weapons[id].icon);
        processBg?.Sprite = icon;
        process?.Sprite = icon;
    }

    private void ShowPercent(float ratio)
    {
        processBar?.FillAmount = ratio;

        // The label changes only when the whole percent does, so the fill does not make a text a frame.
        var percent = RewardRules.ShownPercent(ratio);
        if (percent == _shownPercent || processText is null)
        {
            return;
        }

        _shownPercent = percent;
        processText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void GrantWeapon()
    {
        // Stored even if the screen went with its scene while the ad played: the reward was earned.
        PlayerStateStore.CurrentPlayerWeapon0 = id;
        if (!this.IsAlive())
        {
            return;
        }

        // A show still running would write its percent over the message.
        if (_coShow is not null)
        {
            StopRoutine(_coShow);
            _coShow = null;
        }

        StopFill();
        if (process is not null && max > 0)
        {
            process.FillAmount = (float)to / max;
        }

        if (processBar is not null && max > 0)
        {
            processBar.FillAmount = (float)to / max;
        }

        if (processText is not null)
        {
            processText.Text = ReceivedText;
        }

        _shownPercent = -1;
        claimButton?.SceneObject.SetActive(false);
    }

    private void StopFill()
    {
        _fillTween?.Kill();
        _percentTween?.Kill();
        _fillTween = null;
        _percentTween = null;
    }
}
