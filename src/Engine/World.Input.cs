using Gunrail.Engine.Input;

namespace Gunrail.Engine;

// The input service: made on first use; first in the input stage (FrameStageOrder.InputService), so
// that everything else in that stage (the interface's event dispatch) sees this frame's input.
public sealed partial class World
{
    private InputService? _input;

    /// <summary>What the player is pressing this frame; see <see cref="InputService"/>.</summary>
    public InputService Input
    {
        get
        {
            if (_input is null)
            {
                _input = new InputService(this);
                AddFrameStageHandler(FrameStage.Input, _input, FrameStageOrder.InputService);
            }

            return _input;
        }
    }
}
