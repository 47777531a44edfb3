namespace Gunrail.Engine.Rendering;

/// <summary>
/// A camera shot: its object's position and rotation and a field of view. While it is the live one
/// (the highest <see cref="Priority"/> among enabled shots) every <see cref="CameraBrain"/> puts its
/// camera there. Switching the shot's object off hands the view to the next shot, or back to the
/// camera's own place.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private float _fieldOfView = 60f;

    /// <summary>Higher wins; of equal priorities the shot enabled last wins.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees given to the camera, more than 0 and less than 180.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
            }

            _fieldOfView = value;
        }
    }

    /// <summary>Whether this is the shot the brains follow now.</summary>
    public bool IsLive => ReferenceEquals(World.RenderScene.LiveVirtualCamera, this);

    internal long EnableStamp { get; set; }

    protected internal override void OnEnable() => World.RenderScene.Add(this);

    protected internal override void OnDisable() => World.RenderScene.Remove(this);
}
