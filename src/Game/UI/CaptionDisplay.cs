using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Settings;

namespace Gunrail.Game.UI;

/// <summary>
/// Captions of the sound cues that matter, on a plate low in the middle of the HUD: each for
/// <see cref="showSeconds"/> of real time, the newest under the one before, at most
/// <see cref="MaxLines"/>; the same caption again only renews its time. Shown only while the player's
/// "captions" setting is on.
/// </summary>
public sealed class CaptionDisplay : Behaviour
{
    public const int MaxLines = 2;

    public SceneObject? plate;
    public Label? text;
    public float showSeconds = 3.5f;

    /// <summary>The plate's height for each line and above and below them, so one short caption takes a slim strip.</summary>
    public float lineHeight = 32f;
    public float platePadding = 10f;

    private readonly List<(string Text, double Until)> _lines = [];
    private SoundCaptions? _captions;

    /// <summary>The player's captions setting: the one place the HUD reads it.</summary>
    public static bool CaptionsOn(World world) => PlayerSettingsService.Of(world).Current.Captions;

    /// <summary>The captions showing now, oldest first.</summary>
    public IEnumerable<string> Showing => _lines.Select(l => l.Text);

    protected override void OnEnable()
    {
        _captions = SoundCaptions.Of(World);
        _captions.Cued += OnCued;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_captions is not null)
        {
            _captions.Cued -= OnCued;
            _captions = null;
        }

        _lines.Clear();
        Refresh();
    }

    protected override void Update()
    {
        if (_lines.Count == 0)
        {
            return;
        }

        var now = World.Time.UnscaledTime;
        var removed = false;
        for (var i = _lines.Count - 1; i >= 0; i--)
        {
            if (_lines[i].Until <= now)
            {
                _lines.RemoveAt(i);
                removed = true;
            }
        }

        if (removed)
        {
            Refresh();
        }
    }

    private void OnCued(string caption)
    {
        if (!CaptionsOn(World))
        {
            return;
        }

        _lines.RemoveAll(l => l.Text == caption);
        _lines.Add((caption, World.Time.UnscaledTime + showSeconds));
        if (_lines.Count > MaxLines)
        {
            _lines.RemoveAt(0);
        }

        Refresh();
    }

    private void Refresh()
    {
        var any = _lines.Count > 0;
        if (plate is not null && plate.ActiveSelf != any)
        {
            plate.SetActive(any);
        }

        if (text is not null)
        {
            text.Text = any ? string.Join('\n', Showing) : string.Empty;
        }

        if (any && plate?.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = rect.SizeDelta with { Y = (2f * platePadding) + (_lines.Count * lineHeight) };
        }
    }
}
