using System.Globalization;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;

namespace Gunrail.Game.Combat.Aiming;

/// <summary>One target marker on the screen: a picture and a distance text, taken from a pool and given back by switching it off.</summary>
public sealed class Indicator : Behaviour
{
    /// <summary>Passed to <see cref="SetDistanceText"/> for no text.</summary>
    public const float NoDistance = -1f;

    public IndicatorType indicatorType;
    public Image? indicatorImage;
    public Label? distanceText;

    private int _shownMeters = int.MinValue;

    /// <summary>Active: in use for a target. Inactive indicators are free in their pool.</summary>
    public bool Active => SceneObject.ActiveSelf;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    public void SetImageColor(Color color)
    {
        if (indicatorImage is not null)
        {
            // The alpha is the lock's to set.
            indicatorImage.Color = color.WithAlpha(indicatorImage.Color.A);
        }
    }

    /// <summary>Shows the distance in whole metres; a negative value shows no text.</summary>
    public void SetDistanceText(float value)
    {
        if (distanceText is null)
        {
            return;
        }

        // The label is rewritten only when the shown number changes: no string per frame.
        var meters = value >= 0f ? (int)MathF.Floor(value) : -1;
        if (meters == _shownMeters)
        {
            return;
        }

        _shownMeters = meters;
        distanceText.Text = meters >= 0 ? meters.ToString(CultureInfo.InvariantCulture) + " m" : string.Empty;
    }

    public void SetTextRotation(Quaternion rotation)
    {
        if (distanceText is not null)
        {
            distanceText.Transform.LocalRotation = rotation;
        }
    }

    public void Activate(bool value) => SceneObject.SetActive(value);

    public void SetAlpha(float a)
    {
        if (indicatorImage is not null)
        {
            indicatorImage.Alpha = a;
        }

        if (distanceText is not null)
        {
            distanceText.Alpha = a;
        }
    }
}
