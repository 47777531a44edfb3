using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat.Weapons;

namespace Gunrail.Game.UI;

/// <summary>
/// The weapon in hand's magazine: rounds left of its capacity, a bar of the same, and the reload
/// (the magazine refilling, or a manual reload) shown by the bar's colour and a line of text. Nothing
/// shows while no weapon is in hand.
/// </summary>
public sealed class AmmoCounter : Behaviour
{
    public PlayerWeaponsManager? weaponsManager;

    /// <summary>The plate of the counter, hidden while there is no weapon in hand.</summary>
    public SceneObject? panel;
    public Image? ammoFill;
    public Label? ammoText;
    public SceneObject? reloadIndicator;
    public Color readyColor = Color.White;
    public Color reloadColor = Color.White;

    private int _shownAmmo = int.MinValue;
    private int _shownMax = int.MinValue;
    private bool? _shownReloading;

    // Each "rounds / capacity" text is built once per capacity and kept: a gun in use changes its count many times a second.
    private readonly Dictionary<int, string?[]> _texts = [];

    /// <summary>What the text shows: rounds left and the magazine's capacity; (−1, −1) before a weapon is shown.</summary>
    public (int Ammo, int Max) Shown => (_shownAmmo == int.MinValue ? -1 : _shownAmmo, _shownMax == int.MinValue ? -1 : _shownMax);

    public bool ShowsReload => _shownReloading == true;

    protected override void Update()
    {
        var weapon = weaponsManager.IsAlive() ? weaponsManager.GetActiveWeapon() : null;
        SetShown(panel, weapon is not null);
        if (weapon is null)
        {
            return;
        }

        if (ammoFill is not null)
        {
            ammoFill.FillAmount = Math.Clamp(weapon.CurrentAmmoRatio, 0f, 1f);
        }

        var ammo = weapon.GetCurrentAmmo();
        var max = weapon.TotalMaxAmmo;
        if ((ammo != _shownAmmo || max != _shownMax) && ammoText is not null)
        {
            // Written only when a number changes, from texts built once.
            ammoText.Text = TextFor(ammo, max);
        }

        _shownAmmo = ammo;
        _shownMax = max;

        var reloading = weapon.IsCooling || weapon.IsReloading;
        if (reloading != _shownReloading)
        {
            _shownReloading = reloading;
            SetShown(reloadIndicator, reloading);
            if (ammoFill is not null)
            {
                ammoFill.Color = reloading ? reloadColor : readyColor;
            }
        }
    }

    private string TextFor(int ammo, int max)
    {
        if (ammo < 0 || ammo > max)
        {
            return Format(ammo, max);
        }

        if (!_texts.TryGetValue(max, out var texts))
        {
            texts = new string?[max + 1];
            _texts.Add(max, texts);
        }

        return texts[ammo] ??= Format(ammo, max);
    }

    private static string Format(int ammo, int max) =>
        ammo.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);

    private static void SetShown(SceneObject? target, bool shown)
    {
        if (target is not null && target.ActiveSelf != shown)
        {
            target.SetActive(shown);
        }
    }
}
