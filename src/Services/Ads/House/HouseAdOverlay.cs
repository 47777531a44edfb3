using System.Globalization;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;

namespace Gunrail.Services.Ads.House;

/// <summary>
/// A full-screen house advertisement: the product over the whole window, a countdown and a close
/// button. It runs on unscaled time, so it counts down while the game is paused beneath it, and it
/// survives scene loads (the game may reload its scene while an interstitial is up).
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    public const string CloseText = "Close";
    public const string CloseWithoutRewardText = "Close (no reward)";
    public const string LearnMoreText = "Learn more";

    private static readonly Color CloseEarlyPlate = new(0.25f, 0.25f, 0.28f);
    private static readonly Color ClosePlate = new(0.12f, 0.55f, 0.25f);
    private static readonly Color CountdownPlate = new(0.08f, 0.08f, 0.1f);
    private const float CornerWidth = 280f;

    private HouseAdRequest _request = null!;
    private Action<HouseAdOverlay> _onGone = null!;
    private RectTransform _countdownPlate = null!;
    private Label _countdown = null!;
    private Label _tagline = null!;
    private Button _close = null!;
    private Label _closeLabel = null!;
    private Image _progress = null!;
    private double _elapsed;
    private int _shownSecond = -1;
    private bool _finished;
    private bool _clicked;
    private bool _closed;

    public HouseAdKind Kind => _request.Kind;

    public HouseProduct Product => _request.Product;

    /// <summary>Unscaled seconds the ad has been up.</summary>
    public double Elapsed => _elapsed;

    /// <summary>The ad has run its full time: a rewarded one has earned its reward, others may be closed.</summary>
    public bool IsFinished => _finished;

    /// <summary>How long this ad runs: the watch time of a rewarded ad, else the wait before it may be closed.</summary>
    public double Duration => _request.Kind == HouseAdKind.Rewarded ? _request.WatchSeconds : _request.CloseDelaySeconds;

    internal static HouseAdOverlay Build(World world, HouseAdRequest request, Action<HouseAdOverlay> onGone)
    {
        var canvas = HouseAdLayout.Canvas(world, "HouseAdOverlay", HouseAdPresenter.OverlaySortOrder);
        var overlay = canvas.SceneObject.AddComponent<HouseAdOverlay>();
        overlay._request = request;
        overlay._onGone = onGone;
        overlay.Lay(world, canvas.Transform);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Closes the ad as the close button does, when the button is up; for tests that do not press it.</summary>
    public bool TryClose()
    {
        if (!_close.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        Close();
        return true;
    }

    protected override void Update()
    {
        if (_closed)
        {
            return;
        }

        _elapsed += World.Time.UnscaledDeltaTime;
        if (!_finished && _elapsed >= Duration)
        {
            _finished = true;
            if (_request.Kind == HouseAdKind.Rewarded)
            {
                _request.Listener.OnRewardEarned();
            }
        }

        Refresh();
    }

    private void Lay(World world, Transform root)
    {
        var product = _request.Product;

        // The backdrop takes every press, so nothing reaches the game beneath.
        HouseAdLayout.Image(HouseAdLayout.Fill(world, "Backdrop", root), product.Background, raycastTarget: true);

        var badge = HouseAdLayout.Rect(world, "AdBadge", root, HouseAdLayout.TopLeft, new Vector2(24f, -24f), new Vector2(_request.IsTest ? 140f : 70f, 36f));
        HouseAdLayout.Image(badge, new Color(1f, 0.82f, 0.2f));
        HouseAdLayout.Text(world, "Text", badge.Transform, HouseAdLayout.Centre, Vector2.Zero, badge.SizeDelta, _request.IsTest ? "Test ad" : "Ad", 22f, Color.Black, bold: true);

        // In the corner on a plate of its own: where the close button comes for an interstitial,
        // beside the early close button for a rewarded ad.
        var countdownAt = _request.Kind == HouseAdKind.Rewarded ? new Vector2(-24f - CornerWidth - 16f, -24f) : new Vector2(-24f, -24f);
        _countdownPlate = HouseAdLayout.Rect(world, "CountdownPlate", root, HouseAdLayout.TopRight, countdownAt, new Vector2(CornerWidth, 56f));
        HouseAdLayout.Image(_countdownPlate, CountdownPlate);
        _countdown = HouseAdLayout.Text(world, "Countdown", _countdownPlate.Transform, HouseAdLayout.Centre, Vector2.Zero, new Vector2(CornerWidth - 16f, 56f), string.Empty, 26f, Color.White);
        _close = HouseAdLayout.Button(world, "CloseButton", root, HouseAdLayout.TopRight, new Vector2(-24f, -24f), new Vector2(CornerWidth, 56f), CloseText, ClosePlate, Color.White, Close, 26f);
        _close.IsDefaultSelection = true;
        _closeLabel = _close.GetComponentInChildren<Label>()!;

        var card = HouseAdLayout.Rect(world, "Card", root, HouseAdLayout.Centre, new Vector2(0f, -10f), new Vector2(820f, 420f));
        HouseAdLayout.Image(card, product.Panel);
        var picture = HouseAdLayout.Rect(world, "Picture", card.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(320f, 320f));
        picture.Pivot = new Vector2(0f, 0.5f);
        HouseAdLayout.Picture(world, picture.Transform, product);

        var ink = Luminance(product.Panel) > 0.5f ? new Color(0.1f, 0.1f, 0.12f) : Color.White;
        HouseAdLayout.Text(world, "Name", card.Transform, HouseAdLayout.TopRight, new Vector2(-30f, -50f), new Vector2(430f, 70f), product.Name, 46f, ink, TextAlignment.Left, bold: true);
        _tagline = HouseAdLayout.Text(world, "Tagline", card.Transform, HouseAdLayout.TopRight, new Vector2(-30f, -130f), new Vector2(430f, 120f), product.Tagline, 28f, ink, TextAlignment.TopLeft);
        HouseAdLayout.Button(world, "LearnMoreButton", card.Transform, HouseAdLayout.BottomRight, new Vector2(-30f, 40f), new Vector2(260f, 64f), LearnMoreText, product.Primary, Color.White, Click);

        var track = HouseAdLayout.Rect(world, "ProgressTrack", root, HouseAdLayout.Centre, new Vector2(0f, -250f), new Vector2(820f, 10f));
        HouseAdLayout.Image(track, Color.White with { A = 0.2f });
        _progress = HouseAdLayout.Image(HouseAdLayout.Fill(world, "Progress", track.Transform), product.Accent);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
    }

    private void Refresh()
    {
        var duration = Duration;
        _progress.FillAmount = duration <= 0 ? 1f : (float)Math.Min(1.0, _elapsed / duration);
        var remaining = _finished ? 0 : Math.Max(1, (int)Math.Ceiling(duration - _elapsed));
        if (remaining == _shownSecond)
        {
            return;
        }

        // Texts change once a second at most, never every frame.
        _shownSecond = remaining;
        var seconds = remaining.ToString(CultureInfo.InvariantCulture);
        if (_request.Kind == HouseAdKind.Rewarded)
        {
            _countdown.Text = _finished ? "Reward earned" : $"Reward in {seconds}";
            _closeLabel.Text = _finished ? CloseText : CloseWithoutRewardText;
            _close.TargetGraphic!.Color = _finished ? ClosePlate : CloseEarlyPlate;
            _close.SceneObject.SetActive(true);
        }
        else
        {
            _countdown.Text = _finished ? string.Empty : $"Close in {seconds}";
            _close.SceneObject.SetActive(_finished);
        }

        _countdownPlate.SceneObject.SetActive(_countdown.Text.Length > 0);
    }

    private void Click()
    {
        if (_clicked || _closed)
        {
            return;
        }

        _clicked = true;
        _tagline.Text = "Thanks for looking! This is a house advertisement: nothing to buy.";
        _request.Listener.OnClicked();
    }

    private void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        World.Destroy(SceneObject);
        _onGone(this);
        _request.Listener.OnClosed(_finished);
    }

    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
