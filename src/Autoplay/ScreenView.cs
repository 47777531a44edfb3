using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.UI;

namespace Gunrail.Autoplay;

/// <summary>
/// What is on the screen this frame: the buttons a player could press and, when told which tags mark
/// them, the enemies and a boss's weak points in view. Refreshing allocates nothing once its lists
/// have grown: enemies come from the world's tag index, not from a walk over every object.
/// </summary>
public sealed class ScreenView(string? enemyTag, string? boardTag = null, string? weakPointTag = null)
{
    /// <summary>How a sign shows a price the player's gold covers: the coin, then the amount.</summary>
    public const string PriceMark = "<sprite=0>";

    /// <summary>The kind line on a station's weapon card.</summary>
    public const string WeaponCardKind = "Weapon";

    /// <summary>What the sign reads that takes nothing from a station.</summary>
    public const string SkipMark = "Skip";

    // Aim at the body, not the feet the transform stands on.
    private static readonly Vector3 s_aimHeight = new(0f, 1f, 0f);

    private const float ReadableAlpha = 0.9f;

    // Around a sign's face a player keeps this share of its height clear: the frame, and the guns' spread.
    private const float SignRoom = 0.15f;

    // While signs are up, enemies further than this many times the nearest sign are not looked at.
    private const float FarBeyondSigns = 2f;

    // Ten looks a second at 60 frames per second.
    private const int ButtonReadFrames = 6;

    // Where the magazine's count is looked for when it is not in view: twice a second.
    private const int MagazineSearchFrames = 30;

    private long _buttonsFrame = -1;
    private long _nextButtonsFrame;

    private readonly List<ButtonView> _buttons = [];
    private readonly List<Vector2> _targets = [];
    private readonly List<SceneObject> _targetObjects = [];
    private readonly List<Vector2> _weakPoints = [];
    private readonly List<SceneObject> _weakPointObjects = [];
    private readonly List<SceneObject> _enemies = [];
    private readonly List<(float Depth, Vector2 Point, SceneObject Object)> _depths = [];
    private readonly List<LabelView> _labels = [];
    private Label? _magazine;
    private long _nextMagazineSearch;

    // Read at each glance, checked every frame: the labels of each button (a range of _buttonLabels
    // per button) and of each sign in the scene (a range of _boardLabels per sign).
    private readonly List<Label> _buttonLabels = [];
    private readonly List<(int First, int Count)> _buttonLabelRanges = [];
    private readonly List<Label> _boardLabels = [];
    private readonly List<(SceneObject Board, Canvas? Face, Image? Bar, int First, int Count)> _boards = [];
    private readonly List<Image> _images = [];
    private readonly List<SignView> _signs = [];

    public IReadOnlyList<ButtonView> Buttons => _buttons;

    /// <summary>Screen points of the enemies in front of the camera and inside the screen, nearest first; none without an enemy tag.</summary>
    public IReadOnlyList<Vector2> Targets => _targets;

    /// <summary>The enemies of <see cref="Targets"/>, in the same order.</summary>
    public IReadOnlyList<SceneObject> TargetObjects => _targetObjects;


    /// <summary>Screen points of a boss's weak points in view, nearest first; none without a weak-point tag.</summary>
    public IReadOnlyList<Vector2> WeakPoints => _weakPoints;

    /// <summary>The weak points of <see cref="WeakPoints"/>, in the same order.</summary>
    public IReadOnlyList<SceneObject> WeakPointObjects => _weakPointObjects;

    /// <summary>The nearest sign in view that shows a price in gold, when signs are looked for.</summary>
    public Vector2? AffordableBoard { get; private set; }

    /// <summary>The nearest sign in view that reads "Skip", when signs are looked for.</summary>
    public Vector2? SkipBoard { get; private set; }

    /// <summary>
    /// The station's signs in front of the camera, on the screen or just off it, when signs are looked
    /// for. While any is up, an enemy or weak point
    /// that shows over a sign's face, or stands far beyond the signs, is not counted in view: a player
    /// does not shoot through a sign it does not want, nor at a dot on the horizon while choosing.
    /// </summary>
    public IReadOnlyList<SignView> Signs => _signs;

    /// <summary>The nearest sign whose face covers <paramref name="point"/>, or null.</summary>
    public SignView? SignAt(Vector2 point)
    {
        SignView? found = null;
        foreach (var sign in _signs)
        {
            if (sign.Covers(point) && (found is null || sign.Depth < found.Value.Depth))
            {
                found = sign;
            }
        }

        return found;
    }

    public void Refresh(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // The buttons are read a few times a second, as a person glances at them (walking every
        // canvas each frame cost the headless runs more than the game did); the enemies each frame.
        var frame = world.Time.FrameCount;
        if (frame >= _nextButtonsFrame || frame < _buttonsFrame)
        {
            _buttonsFrame = frame;
            _nextButtonsFrame = frame + ButtonReadFrames;
            _buttons.Clear();
            UIQuery.GetButtons(world, _buttons);

            // A button still fading in cannot be read yet, nor one covered by something else.
            _buttons.RemoveAll(static b => !b.IsReachable || CanvasGroup.Resolve(b.Button.SceneObject).Alpha < ReadableAlpha);
            GatherButtonLabels();
            if (boardTag is not null)
            {
                GatherBoards(world, boardTag);
            }
        }
        else
        {
            // One pressed or hidden since the last look is not pressed again.
            for (var i = _buttons.Count - 1; i >= 0; i--)
            {
                if (!_buttons[i].Button.IsAlive() || !_buttons[i].Button.IsInteractable())
                {
                    _buttons.RemoveAt(i);
                    _buttonLabelRanges.RemoveAt(i);
                }
            }
        }

        _targets.Clear();
        _targetObjects.Clear();
        _weakPoints.Clear();
        _weakPointObjects.Clear();
        AffordableBoard = null;
        SkipBoard = null;
        _signs.Clear();
        var camera = world.RenderScene.MainCamera;
        if (camera is not null && boardTag is not null)
        {
            FindBoards(world, camera);
        }

        if (camera is null)
        {
            return;
        }

        if (enemyTag is not null)
        {
            FindTagged(world, camera, enemyTag, s_aimHeight, _targets, _targetObjects);
        }

        // A weak point is aimed at itself: it is a small mark on the boss, not a body on its feet.
        if (weakPointTag is not null)
        {
            FindTagged(world, camera, weakPointTag, Vector3.Zero, _weakPoints, _weakPointObjects);
        }
    }

    /// <summary>
    /// The magazine's fill, 0 to 1, as the screen's "rounds / capacity" count shows it, or null while
    /// no count is in view. The count is looked for in the left half of the screen, where a player
    /// finds it, and followed once found.
    /// </summary>
    public float? ReadMagazine(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_magazine is null || !_magazine.IsAlive() || !_magazine.IsVisible)
        {
            _magazine = null;
            var frame = world.Time.FrameCount;
            if (frame < _nextMagazineSearch && frame >= _nextMagazineSearch - MagazineSearchFrames)
            {
                return null;
            }

            _nextMagazineSearch = frame + MagazineSearchFrames;
            _labels.Clear();
            UIQuery.GetLabels(world, _labels);
            foreach (var label in _labels)
            {
                if (label.ScreenRect.XMax <= world.Screen.Width / 2f && ParseCount(label.Text) is not null)
                {
                    _magazine = label.Label;
                    break;
                }
            }

            _labels.Clear();
            if (_magazine is null)
            {
                return null;
            }
        }

        return ParseCount(_magazine.PlainText);
    }

    // "12 / 30" as 0.4; anything else as null.
    private static float? ParseCount(string text)
    {
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0
            || !int.TryParse(text.AsSpan(0, slash).Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var rounds)
            || !int.TryParse(text.AsSpan(slash + 1).Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var capacity)
            || capacity <= 0)
        {
            return null;
        }

        return Math.Clamp(rounds / (float)capacity, 0f, 1f);
    }

    // The objects of a tag in front of the camera and inside the screen, nearest first.
    private void FindTagged(World world, Engine.Rendering.Camera camera, string tag, Vector3 lift, List<Vector2> points, List<SceneObject> objects)
    {
        _enemies.Clear();
        world.FindObjectsWithTag(tag, _enemies);
        var depths = _depths;
        depths.Clear();
        var width = world.Screen.Width;
        var height = world.Screen.Height;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var screen = camera.WorldToScreenPoint(_enemies[i].Transform.Position + lift);
            if (screen.Z > 0.5f && screen.X >= 0 && screen.Y >= 0 && screen.X < width && screen.Y < height && !HiddenBySigns(new Vector2(screen.X, screen.Y), screen.Z))
            {
                depths.Add((screen.Z, new Vector2(screen.X, screen.Y), _enemies[i]));
            }
        }

        _enemies.Clear();
        depths.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        for (var i = 0; i < depths.Count; i++)
        {
            points.Add(depths[i].Point);
            objects.Add(depths[i].Object);
        }

        depths.Clear();
    }

    // Signs up: what shows over a face is either behind the sign or a shot into it, and what stands
    // far beyond the row is too small and too far to be worth the shopping time.
    private bool HiddenBySigns(Vector2 point, float depth)
    {
        if (_signs.Count == 0)
        {
            return false;
        }

        var nearest = float.MaxValue;
        foreach (var sign in _signs)
        {
            nearest = MathF.Min(nearest, sign.Depth);
        }

        return depth > nearest * FarBeyondSigns || SignAt(point) is not null;
    }

    // The labels of the buttons just read, each button's own (a walk under every button each frame
    // cost the headless runs more than the game did).
    private void GatherButtonLabels()
    {
        _buttonLabels.Clear();
        _buttonLabelRanges.Clear();
        for (var b = 0; b < _buttons.Count; b++)
        {
            var first = _buttonLabels.Count;
            _buttons[b].Button.GetComponentsInChildren(_buttonLabels);
            _buttonLabelRanges.Add((first, _buttonLabels.Count - first));
        }
    }

    // The signs in the scene and the labels on their faces; where they are on the screen and what
    // the faces show is looked at every frame.
    private void GatherBoards(World world, string tag)
    {
        _boards.Clear();
        _boardLabels.Clear();
        _enemies.Clear();
        world.FindObjectsWithTag(tag, _enemies);
        for (var i = 0; i < _enemies.Count; i++)
        {
            var first = _boardLabels.Count;
            _enemies[i].GetComponentsInChildren(_boardLabels);
            _images.Clear();
            _enemies[i].GetComponentsInChildren(_images);
            var bar = _images.Find(static image => image.Type == ImageType.Filled);
            _images.Clear();
            _boards.Add((_enemies[i], _enemies[i].GetComponentInChildren<Canvas>(), bar, first, _boardLabels.Count - first));
        }

        _enemies.Clear();
    }

    // Signs are read as a player reads them: by what their faces show, and where the faces are.
    private void FindBoards(World world, Engine.Rendering.Camera camera)
    {
        var nearestOffer = float.MaxValue;
        var nearestSkip = float.MaxValue;
        for (var i = 0; i < _boards.Count; i++)
        {
            var (board, face, bar, first, count) = _boards[i];
            if (!board.IsAlive() || !board.ActiveInHierarchy)
            {
                continue;
            }

            // A station that is done lowers its signs into the ground: sunk, they are out of sight.
            if (board.Transform.Position.Y < 0f)
            {
                continue;
            }

            // One just off the screen is still known to be there, where it was seen coming.
            var screen = camera.WorldToScreenPoint(board.Transform.Position);
            if (screen.Z <= 0.5f)
            {
                continue;
            }

            var point = new Vector2(screen.X, screen.Y);
            var onScreen = screen.X >= 0 && screen.Y >= 0 && screen.X < world.Screen.Width && screen.Y < world.Screen.Height;
            var kind = SignKind.Other;
            for (var l = first; l < first + count; l++)
            {
                var label = _boardLabels[l];
                if (!label.IsAlive() || !label.IsVisible)
                {
                    continue;
                }

                if (label.Text.StartsWith(PriceMark, StringComparison.Ordinal))
                {
                    kind = SignKind.Priced;
                }
                else if (UIQuery.LabelReads(label.PlainText, SkipMark))
                {
                    kind = SignKind.Skip;
                }
            }

            // A full bar: it is down already, whatever its face still reads.
            if (bar is not null && bar.IsAlive() && bar.FillAmount >= 1f)
            {
                kind = SignKind.Down;
            }

            if (onScreen && kind == SignKind.Priced && screen.Z < nearestOffer)
            {
                nearestOffer = screen.Z;
                AffordableBoard = point;
            }
            else if (onScreen && kind == SignKind.Skip && screen.Z < nearestSkip)
            {
                nearestSkip = screen.Z;
                SkipBoard = point;
            }

            var (min, max) = FaceOnScreen(camera, face, point);
            _signs.Add(new SignView(board, point, screen.Z, min, max, kind, onScreen));
        }
    }

    // The screen box of a sign's face, grown by its frame and a little room for the guns' spread.
    private static (Vector2 Min, Vector2 Max) FaceOnScreen(Engine.Rendering.Camera camera, Canvas? face, Vector2 centre)
    {
        if (face is null || !face.IsWorldSpace)
        {
            return (centre, centre);
        }

        var half = face.WorldSize / 2f;
        var matrix = face.Transform.LocalToWorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, 0f);
            var screen = camera.WorldToScreenPoint(Vector3.Transform(local, matrix));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        var room = (max.Y - min.Y) * SignRoom;
        return (min - new Vector2(room), max + new Vector2(room));
    }

    /// <summary>
    /// The first reachable button that shows a price in gold. The game shows a price only while the
    /// gold covers it (an advertisement mark otherwise), so this is something the player can buy now.
    /// Without <paramref name="weapons"/> a station's weapon cards are passed over: a gun bought there
    /// is raised in place of the one in hand, and a bot that has won its guns and never switches back
    /// would fight on with whatever the station had, most often a weaker gun.
    /// </summary>
    public ButtonView? FindAffordableButton(World world, bool weapons = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_buttons.Count == 0)
        {
            return null;
        }

        // Only the labels on the buttons themselves: a walk over every label of the screen each frame
        // cost the headless runs more than the game did.
        for (var b = 0; b < _buttons.Count; b++)
        {
            var (first, count) = _buttonLabelRanges[b];
            var priced = false;
            var weapon = false;
            for (var l = first; l < first + count; l++)
            {
                var label = _buttonLabels[l];
                if (label.IsAlive() && label.IsVisible)
                {
                    priced |= label.Text.StartsWith(PriceMark, StringComparison.Ordinal);
                    weapon |= UIQuery.LabelReads(label.Text, WeaponCardKind);
                }
            }

            if (priced && (weapons || !weapon))
            {
                return _buttons[b];
            }
        }

        return null;
    }

    /// <summary>The first reachable button whose label is one of <paramref name="labels"/> (case ignored), in the order given.</summary>
    public ButtonView? FindButton(params ReadOnlySpan<string> labels)
    {
        foreach (var label in labels)
        {
            for (var i = 0; i < _buttons.Count; i++)
            {
                if (UIQuery.LabelReads(_buttons[i].Label, label))
                {
                    return _buttons[i];
                }
            }
        }

        return null;
    }
}
