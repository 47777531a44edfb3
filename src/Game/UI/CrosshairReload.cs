using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat.Weapons;

namespace Gunrail.Game.UI;

/// <summary>
/// The magazine's state where the player looks: while the gun refills, a ring round the crosshair
/// fills with the magazine and "RELOADING" shows under it; with the magazine empty and the refill not
/// yet begun, "EMPTY". Nothing while the gun is ready.
/// </summary>
public sealed class CrosshairReload : Behaviour
{
    public const string ReloadingText = "RELOADING";
    public const string EmptyText = "EMPTY";

    public PlayerWeaponsManager? weaponsManager;
    public Image? ring;
    public Label? label;

    /// <summary>The plate under the word, shown with it; the label's own object when none.</summary>
    public SceneObject? plate;
    public Color reloadColor = Color.White;
    public Color emptyColor = Color.Red;

    /// <summary>What the crosshair shows now: <see cref="ReloadingText"/>, <see cref="EmptyText"/> or nothing.</summary>
    public string? Shown { get; private set; }

    protected override void OnEnable()
    {
        Shown = string.Empty;
        Show(null);
    }

    protected override void Update()
    {
        var weapon = weaponsManager.IsAlive() ? weaponsManager.GetActiveWeapon() : null;
        string? state = null;
        if (weapon is not null)
        {
            state = weapon.IsCooling || weapon.IsReloading ? ReloadingText : weapon.GetCurrentAmmo() <= 0 ? EmptyText : null;
        }

        Show(state);
        if (state == ReloadingText && ring is not null && weapon is not null)
        {
            ring.FillAmount = Math.Clamp(weapon.CurrentAmmoRatio, 0f, 1f);
        }
    }

    private void Show(string? state)
    {
        if (state == Shown)
        {
            return;
        }

        Shown = state;
        if (ring is not null)
        {
            ring.SceneObject.SetActive(state == ReloadingText);
            ring.Color = reloadColor.WithAlpha(ring.Color.A);
        }

        if ((plate ?? label?.SceneObject) is { } holder)
        {
            holder.SetActive(state is not null);
        }

        if (label is not null)
        {
            if (state is not null)
            {
                label.Text = state;
                label.Color = state == EmptyText ? emptyColor : reloadColor;
            }
        }
    }
}
