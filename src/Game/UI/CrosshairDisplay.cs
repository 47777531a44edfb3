using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat.Weapons;

namespace Gunrail.Game.UI;

/// <summary>
/// The crosshair at the centre of the HUD in the look the weapon in hand asks for: its default one,
/// or its "target in sight" one while the view points at something that can be hurt. The picture is
/// looked up by the look's sprite name, only when the look changes.
/// </summary>
public sealed class CrosshairDisplay : Behaviour
{
    public PlayerWeaponsManager? weaponsManager;
    public Image? crosshairImage;

    private CrosshairData? _shown;
    private string? _reportedMissing;

    /// <summary>The look shown now; none before a weapon is in hand.</summary>
    public CrosshairData? Shown => _shown;

    protected override void Update()
    {
        var weapon = weaponsManager.IsAlive() ? weaponsManager.GetActiveWeapon() : null;
        if (weapon is null)
        {
            return;
        }

        var look = weaponsManager!.IsPointingAtEnemy ? weapon.CrosshairDataTargetInSight ?? weapon.CrosshairDataDefault : weapon.CrosshairDataDefault;
        if (look is null || ReferenceEquals(look, _shown) || crosshairImage is null)
        {
            return;
        }

        _shown = look;
        if (SpriteLibrary.Of(World).Get(look.CrosshairSprite) is { } sprite)
        {
            crosshairImage.Sprite = sprite;
        }
        else if (_reportedMissing != look.CrosshairSprite)
        {
            // The crosshair keeps its old picture; said once per name, not every change.
            _reportedMissing = look.CrosshairSprite;
            World.Log.Error($"The crosshair sprite '{look.CrosshairSprite}' of {weapon.Name} is not registered.");
        }

        crosshairImage.RectTransform.SizeDelta = new Vector2(look.CrosshairSize, look.CrosshairSize);
        crosshairImage.Color = look.CrosshairColor;
    }
}
