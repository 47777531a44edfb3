using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Settings;

namespace Gunrail.Game.UI;

/// <summary>
/// Gives an image its colour from the chosen <see cref="HudPalette"/> when it wakes and whenever the
/// settings change. The alpha stays the image's own, since flashes and fades set it.
/// </summary>
public sealed class HudPaletteTint : Behaviour
{
    public Image? image;
    public HudPaletteRole role;

    private PlayerSettingsService? _settings;

    protected override void OnEnable()
    {
        _settings = PlayerSettingsService.Of(World);
        _settings.Changed += OnSettingsChanged;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_settings is not null)
        {
            _settings.Changed -= OnSettingsChanged;
            _settings = null;
        }
    }

    private void OnSettingsChanged(PlayerSettings settings) => Apply();

    private void Apply()
    {
        if (image is not null)
        {
            image.Color = HudPalette.Of(World)[role].WithAlpha(image.Color.A);
        }
    }
}
