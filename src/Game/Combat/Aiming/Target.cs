using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.Combat.Aiming;

/// <summary>
/// Something the aim assist may lock on to. It joins the registry when switched on and leaves when
/// switched off or removed. Partial so that the indicator it is shown with can be kept beside the
/// aiming code.
/// </summary>
public sealed partial class Target : Behaviour
{
    public Color targetColor = Color.Red;
    public bool needBoxIndicator = true;
    public bool needArrowIndicator = true;
    public bool needDistanceText = true;

    /// <summary>Leaves the registry while staying switched on, until it is switched on again.</summary>
    public void RemoveTarget() => OffScreenIndicator.RaiseTargetStateChanged(this, false);

    public float GetDistanceFromCamera(Vector3 cameraPosition) => Vector3.Distance(Transform.Position, cameraPosition);

    protected override void OnEnable() => OffScreenIndicator.RaiseTargetStateChanged(this, true);

    protected override void OnDisable() => OffScreenIndicator.RaiseTargetStateChanged(this, false);
}
