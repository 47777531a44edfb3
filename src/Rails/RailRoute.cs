using System.Numerics;

namespace Gunrail.Rails;

/// <summary>
/// An ordered list of splines run one after the other: the end of each leads on to the start of the
/// next. Route distances are in world units from the start of the first spline; spline lengths are
/// re-read on every query, so a rail that moves or changes shape is measured anew.
/// </summary>
public sealed class RailRoute
{
    private readonly List<Spline> _splines = [];
    private readonly List<int> _measuredVersions = [];
    private readonly List<float> _startDistances = [];
    private float _totalLength;
    private int _version;
    private bool _listChanged = true;

    /// <summary>The splines in running order.</summary>
    public IReadOnlyList<Spline> Splines => _splines;

    /// <summary>Number of splines in the route.</summary>
    public int Count => _splines.Count;

    /// <summary>Spline <paramref name="index"/> in running order.</summary>
    public Spline this[int index] => _splines[index];

    /// <summary>
    /// Bumped whenever the route's list or the shape of any of its splines has changed since it was
    /// last measured; what a stop trigger checks before reusing its projected distances.
    /// </summary>
    public int Version
    {
        get
        {
            Refresh();
            return _version;
        }
    }

    /// <summary>Sum of the lengths of every spline, in world units.</summary>
    public float TotalLength
    {
        get
        {
            Refresh();
            return _totalLength;
        }
    }

    /// <summary>Appends a spline after the last one.</summary>
    public void Add(Spline spline)
    {
        ArgumentNullException.ThrowIfNull(spline);
        _splines.Add(spline);
        _listChanged = true;
    }

    /// <summary>Empties the route.</summary>
    public void Clear()
    {
        _splines.Clear();
        _listChanged = true;
    }

    /// <summary>Replaces the route with <paramref name="splines"/>, in order.</summary>
    public void Set(IEnumerable<Spline> splines)
    {
        ArgumentNullException.ThrowIfNull(splines);
        _splines.Clear();
        foreach (var spline in splines)
        {
            ArgumentNullException.ThrowIfNull(spline, nameof(splines));
            _splines.Add(spline);
        }

        _listChanged = true;
    }

    /// <summary>Position of <paramref name="spline"/> in the route, or -1.</summary>
    public int IndexOf(Spline spline) => _splines.IndexOf(spline);

    /// <summary>Route distance at which spline <paramref name="index"/> begins.</summary>
    public float GetStartDistance(int index)
    {
        Refresh();
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _splines.Count);
        return _startDistances[index];
    }

    /// <summary>Route distance of <paramref name="progress"/> (0..1, clamped) along spline <paramref name="index"/>.</summary>
    public float GetDistance(int index, float progress)
    {
        var start = GetStartDistance(index);
        return start + (Math.Clamp(float.IsNaN(progress) ? 0f : progress, 0f, 1f) * _splines[index].Length);
    }

    /// <summary>
    /// The spline holding a route distance (clamped to the route) and the distance along it. A distance
    /// on the joint between two splines belongs to the later one, except at the very end of the route.
    /// </summary>
    /// <returns>False for an empty route.</returns>
    public bool Locate(float routeDistance, out int index, out float distanceOnSpline)
    {
        Refresh();
        if (_splines.Count == 0)
        {
            index = -1;
            distanceOnSpline = 0f;
            return false;
        }

        routeDistance = Math.Clamp(float.IsNaN(routeDistance) ? 0f : routeDistance, 0f, _totalLength);
        index = _splines.Count - 1;
        for (var i = 1; i < _splines.Count; i++)
        {
            if (routeDistance < _startDistances[i])
            {
                index = i - 1;
                break;
            }
        }

        distanceOnSpline = Math.Min(routeDistance - _startDistances[index], _splines[index].Length);
        return true;
    }

    /// <summary>World point at a route distance (clamped); the origin for an empty route.</summary>
    public Vector3 GetPointAtDistance(float routeDistance) =>
        Locate(routeDistance, out var index, out var along) ? _splines[index].GetPointAtDistance(along) : Vector3.Zero;

    /// <summary>Route distance of the route point nearest to <paramref name="worldPoint"/>; 0 for an empty route.</summary>
    public float GetNearestDistance(Vector3 worldPoint)
    {
        Refresh();
        var best = float.MaxValue;
        var bestDistance = 0f;
        for (var i = 0; i < _splines.Count; i++)
        {
            var along = _splines[i].GetNearestDistance(worldPoint, out var gap);
            if (gap < best)
            {
                best = gap;
                bestDistance = _startDistances[i] + along;
            }
        }

        return bestDistance;
    }

    /// <summary>Re-measures the route if anything changed and returns its <see cref="Version"/>.</summary>
    internal int Measure()
    {
        Refresh();
        return _version;
    }

    /// <summary>Start of spline <paramref name="index"/> as of the last measurement; for callers that just called <see cref="Measure"/>.</summary>
    internal float MeasuredStartDistance(int index) => _startDistances[index];

    private void Refresh()
    {
        var changed = _listChanged;
        if (!changed)
        {
            for (var i = 0; i < _splines.Count; i++)
            {
                if (_splines[i].Version != _measuredVersions[i])
                {
                    changed = true;
                    break;
                }
            }
        }

        if (!changed)
        {
            return;
        }

        _measuredVersions.Clear();
        _startDistances.Clear();
        var total = 0f;
        for (var i = 0; i < _splines.Count; i++)
        {
            _startDistances.Add(total);
            _measuredVersions.Add(_splines[i].Version);
            total += _splines[i].Length;
        }

        _totalLength = total;
        _listChanged = false;
        _version++;
    }
}
