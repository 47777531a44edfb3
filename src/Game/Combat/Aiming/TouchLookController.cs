using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Combat.Aiming;

/// <summary>
/// Turns the view pivot (<see cref="arms"/>, which carries the camera and so the weapons' aim) by the
/// touch field's look input, smoothed, never more than 45° to either side of the train's heading and
/// within the pitch limits.
/// </summary>
public sealed class TouchLookController : Behaviour
{
    private static readonly Vector3 LeftAxis = -Axes.Right;

    public Transform? arms;
    public float mouseSensitivity = 7f;

    /// <summary>The player's own sensitivity setting, on top of the layout's <see cref="mouseSensitivity"/>.</summary>
    public float sensitivityScale = 1f;
    public float rotationSmoothness = 0.05f;
    public float minVerticalAngle = -90f;
    public float maxVerticalAngle = 90f;
    public FpsInput input = new();

    private SmoothRotation _rotationX = new(0f);
    private SmoothRotation _rotationY = new(0f);

    private float Sensitivity => mouseSensitivity * sensitivityScale;

    protected override void Start()
    {
        _rotationX = new SmoothRotation(input.RotateX * Sensitivity);
        _rotationY = new SmoothRotation(input.RotateY * Sensitivity);
        var min = Math.Clamp(minVerticalAngle, AimRules.MinPitchLimit, AimRules.MaxPitchLimit);
        var max = Math.Clamp(maxVerticalAngle, AimRules.MinPitchLimit, AimRules.MaxPitchLimit);
        if (min != minVerticalAngle || max != maxVerticalAngle)
        {
            World.Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rotation restrictions should be between {0} and {1} degrees.", AimRules.MinPitchLimit, AimRules.MaxPitchLimit));
        }

        if (min > max)
        {
            World.Log.Warning("maxVerticalAngle should be greater than minVerticalAngle.");
            (min, max) = (max, min);
        }

        minVerticalAngle = min;
        maxVerticalAngle = max;
    }

    // After the updates, so the touch field has measured this frame's drag and the camera under the
    // pivot is drawn where the player has just turned it.
    protected override void LateUpdate()
    {
        if (arms is not { } pivot || !pivot.IsAlive())
        {
            return;
        }

        var deltaTime = World.Time.DeltaTime;
        var rx = _rotationX.Update(input.RotateX * Sensitivity, rotationSmoothness, deltaTime);
        var ry = _rotationY.Update(input.RotateY * Sensitivity, rotationSmoothness, deltaTime);

        var local = pivot.LocalRotation;
        var angles = Rotations.ToEuler(local);
        ry = AimRules.LimitPitchTurn(ry, AimRules.WrapAngle(angles.X), minVerticalAngle, maxVerticalAngle);
        rx = AimRules.LimitYawTurn(rx, AimRules.WrapAngle(angles.Y));
        _rotationY.Current = ry;
        _rotationX.Current = rx;

        var worldUpInPivot = Vector3.Transform(Axes.Up, Quaternion.Inverse(pivot.Rotation));
        pivot.LocalRotation = Quaternion.Normalize(
            local
            * Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldUpInPivot), rx * Rotations.DegToRad)
            * Quaternion.CreateFromAxisAngle(LeftAxis, ry * Rotations.DegToRad));
    }
}
