using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Rules;

namespace Gunrail.Game.UI;

/// <summary>
/// The win panel's multiplier wheel: a pointer sweeps to and fro over a row of equal segments,
/// slowing at the ends, and tells the win panel the multiplier under it whenever that changes.
/// Each enabling starts the sweep again from the left end.
/// </summary>
public sealed class MultiplierWheel : Behaviour
{
    public RectTransform? pointer;

    /// <summary>Width of the row of segments, in layout units; the pointer's x runs over it, centred.</summary>
    public float barWidth;

    /// <summary>The segments' multipliers, left to right.</summary>
    public int[] multipliers = [];

    /// <summary>Time for the pointer to cross the row once, in seconds of game time.</summary>
    public float sweepSeconds = 1.5f;

    public WinPanelEvent? winPanel;

    // Half-sweeps done: 0 to 1 runs left to right, 1 to 2 back.
    private float _phase;
    private int _segment = -1;

    /// <summary>The multiplier under the pointer.</summary>
    public int CurrentMultiplier => _segment >= 0 ? multipliers[_segment] : 0;

    /// <summary>Where the pointer stands along the row, 0 at the left end to 1 at the right.</summary>
    public float PointerPosition { get; private set; }

    protected override void OnEnable()
    {
        _phase = 0f;
        _segment = -1;
        Place();
    }

    protected override void Update()
    {
        if (sweepSeconds > 0f)
        {
            _phase = (_phase + (World.Time.DeltaTime / sweepSeconds)) % 2f;
        }

        Place();
    }

    private void Place()
    {
        if (multipliers.Length == 0)
        {
            return;
        }

        PointerPosition = RewardRules.WheelPointer(_phase);
        if (pointer is not null)
        {
            pointer.AnchoredPosition = new Vector2((PointerPosition - 0.5f) * barWidth, pointer.AnchoredPosition.Y);
        }

        var segment = RewardRules.WheelSegment(PointerPosition, multipliers.Length);
        if (segment != _segment)
        {
            _segment = segment;
            winPanel?.OnSpin_Event(multipliers[segment]);
        }
    }
}
