/*
 * Builds the sample tweens that the timing theories run through. Names lists the kinds, All hands
 * them to xUnit as theory data, and Make turns one name into a started tween with two checks. Make
 * gives a kind its own parent and subject in the world, so samples made in the same world do not
 * disturb each other. The caller runs the frames and calls the checks, which read the live value
 * at that moment.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Tweening;

namespace Gunrail.Engine.Tests.Tweening;

/// <summary>
/// One tween of every kind, each on fresh objects, with a check for its start and its end value.
/// Start and end values are picked so that a blend computed at the last step would miss them.
/// </summary>
internal static class TweenKinds
{
    /// <summary>
    /// Each name must match a case in Make, or that theory row fails with the exception of the
    /// default branch. A case whose name is missing here is not run by the theories.
    /// </summary>
    public static readonly string[] Names =
    [
        "DOScale", "DOScale uniform", "DOMove", "DOMoveY", "DOLocalMove", "DOLocalMoveY",
        "DORotate", "DOLocalRotate", "DOPath", "DOLocalPath", "DOFade", "To float", "To int", "To vector", "Float",
    ];

    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (var name in Names)
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// The tween is only created here, not stepped, so AtStart holds until the caller runs a frame.
    /// </summary>
    public static Made Make(string kind, World world, float duration)
    {
        var parent = world.CreateObject("Parent");
        // The parent is shifted and turned so that local and world values differ; a tween that
        // wrote in the wrong space would miss its end check.
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalRotation = Rotations.Euler(0f, 30f, 0f);
        var t = world.CreateObject("Subject", parent.Transform).Transform;
        t.LocalPosition = new Vector3(0.35f, 0.35f, 0.35f);
        t.LocalScale = new Vector3(0.35f);
        // The world values are captured before the tween exists, as the reference for AtStart.
        var start = t.Position;
        var startRotation = t.Rotation;
        var end = new Vector3(0.95f, 0.05f, -2.9f);

        switch (kind)
        {
            case "DOScale":
                // Local scale is stored as it is set, so the end can be compared exactly.
                return new(t.DOScale(end, duration), () => t.LocalScale == new Vector3(0.35f), () => t.LocalScale == end);
            case "DOScale uniform":
                return new(t.DOScale(0.95f, duration), () => t.LocalScale == new Vector3(0.35f), () => t.LocalScale == new Vector3(0.95f));
            case "DOMove":
                // A world position passes through the parent's rotation and back, which rounds, so
                // the end check allows a small distance. The start check can be exact because
                // nothing has been written yet.
                return new(t.DOMove(end, duration), () => t.Position == start, () => Near(t.Position, end));
            case "DOMoveY":
                // X and Z must keep their world values while Y alone moves.
                return new(t.DOMoveY(0.05f, duration), () => t.Position == start, () => Near(t.Position, start with { Y = 0.05f }));
            case "DOLocalMove":
                return new(t.DOLocalMove(end, duration), () => t.LocalPosition == new Vector3(0.35f), () => t.LocalPosition == end);
            case "DOLocalMoveY":
                return new(t.DOLocalMoveY(0.05f, duration), () => t.LocalPosition == new Vector3(0.35f), () => t.LocalPosition == new Vector3(0.35f, 0.05f, 0.35f));
            case "DORotate":
                // Rotations are compared by angle because a quaternion and its negative stand for
                // the same rotation and would fail a comparison by component.
                return new(
                    t.DORotate(new Vector3(10f, 100f, 0f), duration),
                    () => Rotations.Angle(t.Rotation, startRotation) < 1e-3f,
                    () => Rotations.Angle(t.Rotation, Rotations.Euler(10f, 100f, 0f)) < 1e-2f);
            case "DOLocalRotate":
                return new(
                    t.DOLocalRotate(new Vector3(0f, -70f, 20f), duration),
                    () => t.LocalRotation == Quaternion.Identity,
                    () => Rotations.Angle(t.LocalRotation, Rotations.Euler(0f, -70f, 20f)) < 1e-2f);
            case "DOPath":
                // The first waypoint is only passed through; the path ends at the second, which is
                // what the check looks for.
                return new(
                    t.DOPath([end, new Vector3(4f, 1.1f, -2.9f)], duration, PathType.CatmullRom),
                    () => t.Position == start,
                    () => Near(t.Position, new Vector3(4f, 1.1f, -2.9f)));
            case "DOLocalPath":
                return new(
                    t.DOLocalPath([end, new Vector3(4f, 1.1f, -2.9f)], duration),
                    () => t.LocalPosition == new Vector3(0.35f),
                    () => t.LocalPosition == new Vector3(4f, 1.1f, -2.9f));
            case "DOFade":
            {
                var fader = t.SceneObject.AddComponent<Fader>();
                fader.Alpha = 0.35f;
                return new(fader.DOFade(0.95f, duration), () => fader.Alpha == 0.35f, () => fader.Alpha == 0.95f);
            }

            case "To float":
            {
                // The getter, the setter and both checks share this one-element array, so the
                // checks see what the tween last wrote.
                var box = new float[] { 0.35f };
                return new(Tweens.To(() => box[0], v => box[0] = v, 0.95f, duration), () => box[0] == 0.35f, () => box[0] == 0.95f);
            }

            case "To int":
            {
                // The end is compared as an integer, so a final value cut down to 1016 would fail.
                var box = new int[] { 3 };
                return new(Tweens.To(() => box[0], v => box[0] = v, 1017, duration), () => box[0] == 3, () => box[0] == 1017);
            }

            case "To vector":
            {
                var box = new Vector3[] { new(0.35f) };
                return new(Tweens.To(() => box[0], v => box[0] = v, end, duration), () => box[0] == new Vector3(0.35f), () => box[0] == end);
            }

            case "Float":
            {
                // This kind has no getter and only reports values, so its start state is that
                // nothing has been reported. The count is tested first because indexing an empty
                // list from its end throws.
                var seen = new List<float>();
                return new(Tweens.Float(0.35f, 0.95f, duration, seen.Add), () => seen.Count == 0, () => seen.Count > 0 && seen[^1] == 0.95f);
            }

            default:
                // An unknown name stops the test at once instead of passing without a tween.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;

    /// <summary>
    /// The two functions are evaluated at each call, so the same check can be made before and after
    /// the end.
    /// </summary>
    internal sealed record Made(Tween Tween, Func<bool> AtStart, Func<bool> AtEnd);
}
