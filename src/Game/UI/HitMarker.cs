using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Run;

namespace Gunrail.Game.UI;

/// <summary>
/// The marks at the crosshair that answer the player's shots: a short white flick of four strokes on
/// every hit, and for a kill a larger red mark that pops and holds a moment longer, with a skull over
/// the crosshair and a sound of its own. Listens only while the HUD is shown.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public Image? hitImage;
    public Image? killImage;
    public Image? killSkull;
    public AudioClip? killSound;
    public float hitSeconds = 0.18f;
    public float killSeconds = 0.5f;

    /// <summary>How much larger the kill mark starts than it settles.</summary>
    public float killPop = 0.35f;

    private PlayerHits? _hits;
    private float _hitLeft;
    private float _killLeft;

    /// <summary>Hits and kills shown since the HUD was last shown.</summary>
    public int HitsShown { get; private set; }

    public int KillsShown { get; private set; }

    /// <summary>The hit mark's strength now, 0 (gone) to 1.</summary>
    public float HitStrength => hitSeconds > 0f ? _hitLeft / hitSeconds : 0f;

    /// <summary>The kill mark's strength now, 0 (gone) to 1.</summary>
    public float KillStrength => killSeconds > 0f ? _killLeft / killSeconds : 0f;

    protected override void OnEnable()
    {
        _hits = PlayerHits.Of(World);
        _hits.Landed += OnLanded;
        HitsShown = 0;
        KillsShown = 0;
        _hitLeft = 0f;
        _killLeft = 0f;
        Show();
    }

    protected override void OnDisable()
    {
        if (_hits is not null)
        {
            _hits.Landed -= OnLanded;
            _hits = null;
        }
    }

    // Game time: a held game holds its marks too.
    protected override void Update()
    {
        if (_hitLeft <= 0f && _killLeft <= 0f)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        _hitLeft = MathF.Max(0f, _hitLeft - dt);
        _killLeft = MathF.Max(0f, _killLeft - dt);
        Show();
    }

    private void OnLanded(Health health, bool killed)
    {
        if (killed)
        {
            _killLeft = killSeconds;
            KillsShown++;
            AudioUtility.CreateFlatSFX(killSound, Transform.Position, AudioUtility.AudioGroups.Impact);
        }
        else
        {
            _hitLeft = hitSeconds;
            HitsShown++;
        }

        Show();
    }

    private void Show()
    {
        // The kill mark covers a hit's: one mark at a time reads better than two stacked.
        var kill = KillStrength;
        var hit = kill > 0f ? 0f : HitStrength;
        SetMark(hitImage, hit, 1f);
        SetMark(killImage, kill, 1f + (killPop * kill * kill));
        SetMark(killSkull, MathF.Min(1f, kill * 2f), 1f);
    }

    private static void SetMark(Image? image, float strength, float scale)
    {
        if (image is null)
        {
            return;
        }

        var shown = strength > 0f;
        if (image.SceneObject.ActiveSelf != shown)
        {
            image.SceneObject.SetActive(shown);
        }

        if (shown)
        {
            image.Alpha = MathF.Min(1f, strength * 1.6f);
            image.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
