using System.Numerics;
using Gunrail.Engine.Input;

namespace Gunrail.Desktop.Input;

/// <summary>
/// Turns the fingers present at each poll into the engine's touch events: an id that appears goes
/// down, one still there moves (when it moved), one that is gone comes up where it was last seen.
/// </summary>
public sealed class TouchTracker
{
    /// <summary>Fingers followed at once; more are ignored until some lift.</summary>
    public const int Capacity = 10;

    private readonly int[] _ids = new int[Capacity];
    private readonly Vector2[] _positions = new Vector2[Capacity];
    private readonly bool[] _seen = new bool[Capacity];
    private int _count;

    /// <summary>Fingers down after the last update.</summary>
    public int Count => _count;

    /// <summary>Reports what changed since the last update.</summary>
    public void Update(ReadOnlySpan<TouchPoint> current, InputFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        Array.Clear(_seen, 0, _count);
        foreach (var touch in current)
        {
            var slot = Find(touch.Id);
            if (slot >= 0)
            {
                _seen[slot] = true;
                if (_positions[slot] != touch.Position)
                {
                    _positions[slot] = touch.Position;
                    feed.TouchMove(touch.Id, touch.Position);
                }
            }
            else if (_count < Capacity)
            {
                _ids[_count] = touch.Id;
                _positions[_count] = touch.Position;
                _seen[_count] = true;
                _count++;
                feed.TouchDown(touch.Id, touch.Position);
            }
        }

        for (var i = _count - 1; i >= 0; i--)
        {
            if (_seen[i])
            {
                continue;
            }

            feed.TouchUp(_ids[i], _positions[i]);
            RemoveAt(i);
        }
    }

    /// <summary>Forgets every finger without reporting them (the feed has been told to release everything).</summary>
    public void Reset() => _count = 0;

    private int Find(int id)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveAt(int index)
    {
        _count--;
        for (var i = index; i < _count; i++)
        {
            _ids[i] = _ids[i + 1];
            _positions[i] = _positions[i + 1];
            _seen[i] = _seen[i + 1];
        }
    }
}
