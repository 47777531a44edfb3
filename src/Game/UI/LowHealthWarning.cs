using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Run;

namespace Gunrail.Game.UI;

/// <summary>
/// Warns while the player's health is critical (at or below its <see cref="Health.CriticalHealthRatio"/>):
/// the screen's edge pulses and a heartbeat sounds as the health falls that low and again every
/// <see cref="repeatSeconds"/> while it stays there. A heal above the line, or death, ends it.
/// </summary>
public sealed class LowHealthWarning : Behaviour
{
    public Image? edge;
    public AudioClip? warningSound;
    public float pulseSeconds = 0.9f;
    public float repeatSeconds = 3f;
    public float minimumAlpha = 0.12f;
    public float maximumAlpha = 0.5f;

    private Health? _health;
    private float _phase;
    private float _untilSound;

    /// <summary>The warning is on.</summary>
    public bool IsWarning { get; private set; }

    /// <summary>Heartbeats played since the HUD was built.</summary>
    public int Warnings { get; private set; }

    public void Bind(Health? health)
    {
        _health = health;
        SetWarning(false);
    }

    protected override void OnDisable() => SetWarning(false);

    protected override void Update()
    {
        var low = _health.IsAlive() && !_health.IsDead && _health.IsCritical();
        if (low != IsWarning)
        {
            SetWarning(low);
            _untilSound = 0f;
        }

        if (!low)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        _untilSound -= dt;
        if (_untilSound <= 0f)
        {
            _untilSound = repeatSeconds;
            Warnings++;
            AudioUtility.CreateFlatSFX(warningSound, Transform.Position, AudioUtility.AudioGroups.EnemyDetection);
        }

        _phase = (_phase + (dt / pulseSeconds)) % 1f;
        if (edge is not null)
        {
            // A beat that rises fast and falls slowly, like the sound.
            var beat = MathF.Pow(1f - _phase, 2.5f);
            edge.Alpha = minimumAlpha + ((maximumAlpha - minimumAlpha) * beat);
        }
    }

    private void SetWarning(bool on)
    {
        IsWarning = on;
        _phase = 0f;
        if (edge is not null && edge.SceneObject.ActiveSelf != on)
        {
            edge.SceneObject.SetActive(on);
        }
    }
}
