using System.Numerics;

namespace Gunrail.Tweening;

/// <summary>
/// A path through a list of nodes, walked by distance. Curved segments are measured by sampling, and
/// a distance is found by a binary search in the table of sample distances, so walking costs no
/// allocation. A node sits exactly at the distance the table gives it.
/// </summary>
internal sealed class PathGeometry
{
    private const int CurveSamplesPerSegment = 16;

    private readonly Vector3[] _nodes;
    private readonly bool _closed;
    private readonly bool _curved;
    private readonly int _samplesPerSegment;
    private readonly float[] _distances;

    public PathGeometry(Vector3[] nodes, PathType type, bool closed)
    {
        _nodes = nodes;
        _closed = closed && nodes.Length > 1;
        _curved = type == PathType.CatmullRom;
        _samplesPerSegment = _curved ? CurveSamplesPerSegment : 1;
        SegmentCount = nodes.Length < 2 ? 0 : _closed ? nodes.Length : nodes.Length - 1;
        _distances = new float[(SegmentCount * _samplesPerSegment) + 1];

        var previous = nodes[0];
        var sum = 0f;
        for (var segment = 0; segment < SegmentCount; segment++)
        {
            for (var sample = 1; sample <= _samplesPerSegment; sample++)
            {
                var point = Evaluate(segment, sample / (float)_samplesPerSegment);
                sum += Vector3.Distance(previous, point);
                _distances[(segment * _samplesPerSegment) + sample] = sum;
                previous = point;
            }
        }

        Length = sum;
    }

    public int SegmentCount { get; }

    public float Length { get; }

    public bool IsClosed => _closed;

    /// <summary>The distance along the path at which node <paramref name="index"/> is passed.</summary>
    public float NodeDistance(int index) => _distances[index * _samplesPerSegment];

    /// <summary>The point at <paramref name="distance"/> along the path; clamped to the ends, wrapped round a closed path.</summary>
    public Vector3 PointAt(float distance)
    {
        if (SegmentCount == 0 || Length <= 0f)
        {
            return _nodes[0];
        }

        distance = Normalise(distance);
        if (distance >= Length)
        {
            return _closed ? _nodes[0] : _nodes[^1];
        }

        // The last sample whose distance is not beyond the one asked for.
        int low = 0, high = _distances.Length - 2;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (_distances[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        var span = _distances[low + 1] - _distances[low];
        var fraction = span > 0f ? (distance - _distances[low]) / span : 0f;
        var segment = low / _samplesPerSegment;
        var t = ((low % _samplesPerSegment) + fraction) / _samplesPerSegment;
        return Evaluate(segment, t);
    }

    /// <summary>The direction of travel at <paramref name="distance"/>, measured over <paramref name="ahead"/> units; zero when the path has no length.</summary>
    public Vector3 DirectionAt(float distance, float ahead)
    {
        if (Length <= 0f)
        {
            return Vector3.Zero;
        }

        ahead = Math.Clamp(ahead, 1e-4f * Length, Length);
        distance = Normalise(distance);
        if (_closed || distance + ahead <= Length)
        {
            return PointAt(distance + ahead) - PointAt(distance);
        }

        // Near the end of an open path, look from a little behind instead.
        return PointAt(distance) - PointAt(distance - ahead);
    }

    private float Normalise(float distance)
    {
        if (_closed)
        {
            distance %= Length;
            return distance < 0f ? distance + Length : distance;
        }

        return Math.Clamp(distance, 0f, Length);
    }

    private Vector3 Evaluate(int segment, float t)
    {
        var from = Node(segment);
        var to = Node(segment + 1);
        if (t <= 0f)
        {
            return from;
        }

        if (t >= 1f)
        {
            return to;
        }

        if (!_curved)
        {
            return from + ((to - from) * t);
        }

        var before = Node(segment - 1);
        var after = Node(segment + 2);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (
            (2f * from)
            + ((to - before) * t)
            + (((2f * before) - (5f * from) + (4f * to) - after) * t2)
            + (((3f * from) - before - (3f * to) + after) * t3));
    }

    private Vector3 Node(int index)
    {
        var count = _nodes.Length;
        if (_closed)
        {
            return _nodes[((index % count) + count) % count];
        }

        // Open ends continue straight on, mirrored through the end node.
        if (index < 0)
        {
            return (2f * _nodes[0]) - _nodes[1];
        }

        if (index >= count)
        {
            return (2f * _nodes[count - 1]) - _nodes[count - 2];
        }

        return _nodes[index];
    }
}
