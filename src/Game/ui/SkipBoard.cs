using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Run;
using Gunrail.Tweening;

namespace Gunrail.Game.UI;

/// <summary>
/// The board a player shoots down to take nothing from the station. It offers no item; it waits high
/// above its place, and each move first stops the one before it.
/// </summary>
public sealed class SkipBoard : Behaviour
{
    public const float HiddenHeight = 20f;
    private const float MoveSeconds = 1f;

    public Vector3 rootLocalPosition;
    public Collider? boostedBoardCollider;
    public Health boardHealth = null!;
    public Image? fillImage;

    /// <summary>Nothing sets it; kept so the skip board reports the same moments as the others.</summary>
    public Action? _onShow;
    public Action? _onDestroy;
    public Action? _onHide;
    public AudioClip? audioImpact;

    private Vector3 HiddenPosition => rootLocalPosition + (HiddenHeight * Axes.Up);

    /// <summary>Ready for a station: an empty fill, full health, and who hears of the board going down and leaving.</summary>
    public void Init(Action? onHide, Action? onDestroy)
    {
        SetFill(0f);
        boardHealth.Init();
        _onHide = onHide;
        _onDestroy = onDestroy;
    }

    public void ShowBoard()
    {
        Transform.DOKill();
        SetCollider(false);
        Transform.DOLocalMove(rootLocalPosition, MoveSeconds).OnComplete(() =>
        {
            SetCollider(true);
            _onShow?.Invoke();
        });
    }

    public void HideBoard()
    {
        Transform.DOKill();
        SetCollider(false);
        Transform.DOLocalMove(HiddenPosition, MoveSeconds).OnComplete(() => _onHide?.Invoke());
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

    private void SetFill(float amount)
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = amount;
        }
    }

    private void SetCollider(bool on)
    {
        if (boostedBoardCollider is not null)
        {
            boostedBoardCollider.Enabled = on;
        }
    }
}
