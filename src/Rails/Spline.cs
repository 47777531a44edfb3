using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Rails;

/// <summary>
/// A rail: a smooth curve through control points given in this object's local space, so moving,
/// turning or scaling the object moves the rail with it. The curve is a centripetal Catmull-Rom
/// spline that passes through every control point; its two ends continue the first and last chords.
/// </summary>
/// <remarks>
/// Every parameter <c>t</c> (0..1) is a fraction of the curve's length, not of its control points:
/// t = 0.5 is the point halfway along the rail by distance. Values outside 0..1 are clamped, and so
/// are distances outside 0..<see cref="Length"/>. Lengths and distances are in world units. An
/// arc-length table is rebuilt on the first query after the points or the world transform change;
/// queries allocate nothing.
/// </remarks>
public sealed class Spline : Component
{
    /// <summary>Table entries per piece between two control points.</summary>
    private const int SamplesPerSegment = 16;

    // Five-point Gauss-Legendre rule on 0..1: the length of one table step from five speed samples.
    // Read-only spans over constant data: nothing shared can be written.
    private static ReadOnlySpan<float> GaussNodes => [0.04691008f, 0.23076534f, 0.5f, 0.76923466f, 0.95308992f];

    private static ReadOnlySpan<float> GaussWeights => [0.11846344f, 0.23931434f, 0.28444444f, 0.23931434f, 0.11846344f];

    private readonly List<Vector3> _controlPoints = [];
    private CubicSegment[] _segments = [];
    private float[] _cumulativeLengths = [0f];
    private Vector3[] _samplePoints = [];
    private Vector3 _sampleMin;
    private Vector3 _sampleMax;
    private Matrix4x4 _builtFor;
    private int _builtForTransformVersion = -1;
    private bool _pointsChanged = true;
    private int _version;

    /// <summary>The control points in local space, in track order.</summary>
    public IReadOnlyList<Vector3> ControlPoints => _controlPoints;

    /// <summary>Number of control points; the curve has one piece fewer.</summary>
    public int ControlPointCount => _controlPoints.Count;

    /// <summary>Length of the curve in world units; 0 with fewer than two control points.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return _cumulativeLengths[^1];
        }
    }

    /// <summary>Bumped each time the curve's world shape is measured anew; lets routes keep cached distances.</summary>
    public int Version
    {
        get
        {
            EnsureBuilt();
            return _version;
        }
    }

    /// <summary>Replaces every control point (local space).</summary>
    public void SetControlPoints(ReadOnlySpan<Vector3> localPoints)
    {
        _controlPoints.Clear();
        foreach (var point in localPoints)
        {
            _controlPoints.Add(CheckFinite(point));
        }

        _pointsChanged = true;
    }

    /// <summary>Moves one control point (local space).</summary>
    public void SetControlPoint(int index, Vector3 localPoint)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _controlPoints.Count);
        _controlPoints[index] = CheckFinite(localPoint);
        _pointsChanged = true;
    }

    /// <summary>Appends a control point (local space) at the far end of the rail.</summary>
    public void AddControlPoint(Vector3 localPoint)
    {
        _controlPoints.Add(CheckFinite(localPoint));
        _pointsChanged = true;
    }

    /// <summary>World point at fraction <paramref name="t"/> of the length (clamped to 0..1).</summary>
    public Vector3 GetPoint(float t) => GetPointAtDistance(ClampUnit(t) * Length);

    /// <summary>Unit world direction of travel at fraction <paramref name="t"/> of the length (clamped to 0..1).</summary>
    public Vector3 GetForward(float t) => GetForwardAtDistance(ClampUnit(t) * Length);

    /// <summary>Facing along the rail at <paramref name="t"/>, with up as close to this object's up as the slope allows.</summary>
    public Quaternion GetRotation(float t) => Rotations.LookRotation(GetForward(t), Transform.Up);

    /// <summary>World point <paramref name="distance"/> world units along the rail from its start (clamped).</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        EnsureBuilt();
        if (_segments.Length == 0)
        {
            return _controlPoints.Count == 0 ? Transform.Position : Transform.TransformPoint(_controlPoints[0]);
        }

        Locate(distance, out var segment, out var s);
        return Vector3.Transform(_segments[segment].Evaluate(s), _builtFor);
    }

    /// <summary>
    /// Unit world direction of travel <paramref name="distance"/> along the rail (clamped). Where the
    /// curve has no direction (fewer than two distinct points) it is this object's forward.
    /// </summary>
    public Vector3 GetForwardAtDistance(float distance)
    {
        EnsureBuilt();
        if (_segments.Length == 0 || Length <= 0f)
        {
            return Transform.Forward;
        }

        Locate(distance, out var segment, out var s);
        var direction = Vector3.TransformNormal(_segments[segment].Derivative(s), _builtFor);
        if (direction.LengthSquared() < 1e-12f)
        {
            // A standing point inside the curve: fall back on the table's chord through it.
            var index = FindSample(Math.Clamp(distance, 0f, Length));
            direction = _samplePoints[Math.Min(index + 1, _samplePoints.Length - 1)] - _samplePoints[index];
            if (direction.LengthSquared() < 1e-12f)
            {
                return Transform.Forward;
            }
        }

        return Vector3.Normalize(direction);
    }

    /// <summary>Distance along the rail (0..<see cref="Length"/>) of the rail point nearest to <paramref name="worldPoint"/>.</summary>
    public float GetNearestDistance(Vector3 worldPoint) => GetNearestDistance(worldPoint, out _);

    /// <summary>
    /// Distance along the rail of the rail point nearest to <paramref name="worldPoint"/>, and the
    /// squared distance between them. Measured on the table's polyline, which lies within a small
    /// fraction of a unit of the curve for rails of ordinary curvature.
    /// </summary>
    public float GetNearestDistance(Vector3 worldPoint, out float squaredGap)
    {
        EnsureBuilt();
        if (_samplePoints.Length < 2)
        {
            squaredGap = Vector3.DistanceSquared(worldPoint, GetPointAtDistance(0f));
            return 0f;
        }

        var best = float.MaxValue;
        var bestDistance = 0f;
        for (var i = 0; i + 1 < _samplePoints.Length; i++)
        {
            var from = _samplePoints[i];
            var step = _samplePoints[i + 1] - from;
            var stepSquared = step.LengthSquared();
            var along = stepSquared > 1e-12f ? Math.Clamp(Vector3.Dot(worldPoint - from, step) / stepSquared, 0f, 1f) : 0f;
            var gap = Vector3.DistanceSquared(worldPoint, from + (step * along));
            if (gap < best)
            {
                best = gap;
                bestDistance = _cumulativeLengths[i] + ((_cumulativeLengths[i + 1] - _cumulativeLengths[i]) * along);
            }
        }

        squaredGap = best;
        return bestDistance;
    }

    /// <summary>
    /// Whether the rail (the polyline <see cref="GetNearestDistance(Vector3, out float)"/> measures)
    /// passes nearer than <paramref name="distance"/> to <paramref name="worldPoint"/>. A point that
    /// far from the rail's bounding box is answered without walking the rail.
    /// </summary>
    public bool PassesWithin(Vector3 worldPoint, float distance)
    {
        EnsureBuilt();
        if (_samplePoints.Length >= 2)
        {
            var margin = new Vector3(distance);
            var outside = Vector3.Max(_sampleMin - margin - worldPoint, worldPoint - (_sampleMax + margin));
            if (outside.X > 0f || outside.Y > 0f || outside.Z > 0f)
            {
                return false;
            }
        }

        GetNearestDistance(worldPoint, out var squaredGap);
        return squaredGap < distance * distance;
    }

    /// <summary>Fraction of the length (0..1) of the rail point nearest to <paramref name="worldPoint"/>.</summary>
    public float GetNearestT(Vector3 worldPoint)
    {
        var length = Length;
        return length > 0f ? GetNearestDistance(worldPoint) / length : 0f;
    }

    private static float ClampUnit(float t) => float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);

    private static Vector3 CheckFinite(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            throw new ArgumentException($"Control point {point} is not finite.", nameof(point));
        }

        return point;
    }

    private void EnsureBuilt()
    {
        // The transform bumps its version whenever it or anything above it moves after its matrix
        // was last read, which the build below does: an unchanged version means an unchanged rail.
        var transformVersion = Transform.Version;
        if (!_pointsChanged && transformVersion == _builtForTransformVersion)
        {
            return;
        }

        var matrix = Transform.LocalToWorldMatrix;
        _builtForTransformVersion = transformVersion;
        if (!_pointsChanged && matrix == _builtFor)
        {
            return;
        }

        if (_pointsChanged)
        {
            BuildSegments();
            _pointsChanged = false;
        }

        _builtFor = matrix;
        MeasureInWorld();
        _version++;
    }

    private void BuildSegments()
    {
        var count = _controlPoints.Count;
        var segmentCount = Math.Max(count - 1, 0);
        if (_segments.Length != segmentCount)
        {
            _segments = new CubicSegment[segmentCount];
            _cumulativeLengths = new float[(segmentCount * SamplesPerSegment) + 1];
            _samplePoints = new Vector3[segmentCount == 0 ? 0 : _cumulativeLengths.Length];
        }

        for (var i = 0; i < segmentCount; i++)
        {
            var p1 = _controlPoints[i];
            var p2 = _controlPoints[i + 1];
            // Past either end the curve continues the end chord, so it leaves its ends along them.
            var p0 = i > 0 ? _controlPoints[i - 1] : p1 - (p2 - p1);
            var p3 = i + 2 < count ? _controlPoints[i + 2] : p2 + (p2 - p1);
            _segments[i] = CubicSegment.CentripetalCatmullRom(p0, p1, p2, p3);
        }
    }

    private void MeasureInWorld()
    {
        _cumulativeLengths[0] = 0f;
        if (_segments.Length == 0)
        {
            return;
        }

        _samplePoints[0] = Vector3.Transform(_segments[0].Evaluate(0f), _builtFor);
        _sampleMin = _sampleMax = _samplePoints[0];
        var total = 0.0;
        var index = 1;
        for (var segment = 0; segment < _segments.Length; segment++)
        {
            for (var k = 0; k < SamplesPerSegment; k++)
            {
                var from = (float)k / SamplesPerSegment;
                total += StepLength(segment, from, (float)(k + 1) / SamplesPerSegment);
                _cumulativeLengths[index] = (float)total;
                var point = Vector3.Transform(_segments[segment].Evaluate((float)(k + 1) / SamplesPerSegment), _builtFor);
                _samplePoints[index] = point;
                _sampleMin = Vector3.Min(_sampleMin, point);
                _sampleMax = Vector3.Max(_sampleMax, point);
                index++;
            }
        }
    }

    /// <summary>World length of one segment between parameters <paramref name="from"/> and <paramref name="to"/>.</summary>
    private float StepLength(int segment, float from, float to)
    {
        var span = to - from;
        var sum = 0f;
        for (var g = 0; g < GaussNodes.Length; g++)
        {
            var derivative = _segments[segment].Derivative(from + (span * GaussNodes[g]));
            sum += GaussWeights[g] * Vector3.TransformNormal(derivative, _builtFor).Length();
        }

        return sum * span;
    }

    /// <summary>Segment and its parameter at a distance along the curve (clamped); the table is built.</summary>
    private void Locate(float distance, out int segment, out float s)
    {
        var length = _cumulativeLengths[^1];
        distance = float.IsNaN(distance) ? 0f : Math.Clamp(distance, 0f, length);
        var sample = FindSample(distance);
        segment = Math.Min(sample / SamplesPerSegment, _segments.Length - 1);
        var local = sample - (segment * SamplesPerSegment);
        var stepStart = (float)local / SamplesPerSegment;
        var lengthBefore = _cumulativeLengths[sample];
        var stepLength = _cumulativeLengths[Math.Min(sample + 1, _cumulativeLengths.Length - 1)] - lengthBefore;
        var fraction = stepLength > 0f ? (distance - lengthBefore) / stepLength : 0f;
        s = stepStart + (fraction / SamplesPerSegment);

        // One Newton step on the arc length inside the table step takes the parameter from the
        // linear guess to the true distance, so points by distance stay accurate on tight curves.
        var speed = Vector3.TransformNormal(_segments[segment].Derivative(s), _builtFor).Length();
        if (speed > 1e-6f && s > stepStart)
        {
            var covered = StepLength(segment, stepStart, s);
            s = Math.Clamp(s - ((covered - (distance - lengthBefore)) / speed), stepStart, stepStart + (1f / SamplesPerSegment));
        }
    }

    /// <summary>The last table entry at or before <paramref name="distance"/> (never the final entry unless the table has one).</summary>
    private int FindSample(float distance)
    {
        var lengths = _cumulativeLengths;
        var low = 0;
        var high = lengths.Length - 1;
        while (high - low > 1)
        {
            var middle = (low + high) >>> 1;
            if (lengths[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }
}
