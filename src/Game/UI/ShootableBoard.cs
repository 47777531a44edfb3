using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Physics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Run;
using Gunrail.Tweening;

namespace Gunrail.Game.UI;

/// <summary>
/// What every station sign shares: its place, its shootable collider and health, the fill that shows
/// how far the shooting has got, the impact sound, and the moves into and out of view on game time
/// (not shootable while moving). The offer boards and the skip board build on it.
/// </summary>
public abstract class ShootableBoard : Behaviour
{
    protected const float MoveSeconds = 1f;

    public Vector3 rootLocalPosition;
    public Collider? boostedBoardCollider;
    public Health boardHealth = null!;
    public Image? fillImage;
    public Action? _onShow;
    public Action? _onDestroy;
    public Action? _onHide;
    public AudioClip? audioImpact;

    /// <summary>Where the board waits out of view.</summary>
    protected abstract Vector3 HiddenPosition { get; }

    /// <summary>Into view over 1 s of game time; shootable, and <see cref="_onShow"/>, on arrival.</summary>
    protected void MoveIn()
    {
        SetCollider(false);
        Transform.DOLocalMove(rootLocalPosition, MoveSeconds).OnComplete(() =>
        {
            SetCollider(true);
            _onShow?.Invoke();
        });
    }

    /// <summary>Out of view over 1 s of game time, not shootable from the start; <see cref="_onHide"/> on arrival.</summary>
    protected void MoveOut(Vector3 to)
    {
        SetCollider(false);
        Transform.DOLocalMove(to, MoveSeconds).OnComplete(() => _onHide?.Invoke());
    }

    protected void SetFill(float amount)
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = amount;
        }
    }

    protected override void OnEnable()
    {
        boardHealth.OnDamaged += OnTakeDamage;
        boardHealth.OnDie += OnDie;
        Transform.LocalPosition = HiddenPosition;
    }

    protected override void OnDisable()
    {
        boardHealth.OnDamaged -= OnTakeDamage;
        boardHealth.OnDie -= OnDie;
    }

    private void OnTakeDamage(float amount, object? source)
    {
        SetFill(1f - (boardHealth.CurrentHealth / boardHealth.TotalMaxHealth));
        if (audioImpact is not null)
        {
            AudioUtility.CreateSFX(audioImpact, Transform.Position, AudioUtility.AudioGroups.Impact, 1f, 3f);
        }
    }

    private void OnDie() => _onDestroy?.Invoke();

    private void SetCollider(bool on)
    {
        if (boostedBoardCollider is not null)
        {
            boostedBoardCollider.Enabled = on;
        }
    }
}
