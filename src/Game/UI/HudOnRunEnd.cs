using Gunrail.Engine;
using Gunrail.Game.Run.EventHub;

namespace Gunrail.Game.UI;

/// <summary>
/// Takes the run's HUD (crosshair, attack hint, bars, lock marker) and the weapon switch off the
/// screen as soon as the run is won or lost, so nothing of the fight shows over the end screens.
/// </summary>
public sealed class HudOnRunEnd : Behaviour
{
    public SceneObject? hud;

    protected override void Awake()
    {
        EventManager.AddListener<AllObjectivesCompletedEvent>(OnAllObjectivesCompleted);
        EventManager.AddListener<PlayerDeathEvent>(OnPlayerDeath);
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener<AllObjectivesCompletedEvent>(OnAllObjectivesCompleted);
        EventManager.RemoveListener<PlayerDeathEvent>(OnPlayerDeath);
    }

    private void OnAllObjectivesCompleted(AllObjectivesCompletedEvent evt) => HideHud();

    private void OnPlayerDeath(PlayerDeathEvent evt) => HideHud();

    private void HideHud()
    {
        hud?.SetActive(false);
        GameplayPanel.Instance?.switchWeaponButton?.SceneObject.SetActive(false);
    }
}
