using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>
/// The broad phase: a sparse uniform grid of cubic cells, hashed by their integer coordinates. Each
/// collider is listed in every cell its bounds touch; one whose bounds span more than
/// <see cref="MaxCellsPerCollider"/> cells (a ground slab, a long wall) goes on a short list of large
/// colliders that every query tests instead. A collider is re-listed only when the range of cells
/// it touches changes. Rays are clipped to the box of cells ever used, which grows as colliders
/// are listed and is reset only when the cell size changes.
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerCollider = 256;

    // Cell coordinates are packed into 21 bits each; beyond ±2^20 cells everything shares the edge cells.
    private const int CoordinateLimit = (1 << 20) - 1;
    private const int CoordinateOffset = 1 << 20;

    private readonly Dictionary<long, Cell> _cells = [];
    private readonly Stack<Cell> _spareCells = new();
    private readonly List<Collider> _large = [];
    private float _cellSize;
    private float _inverseCellSize;
    private bool _hasOccupied;
    private CellRange _occupied;

    public SpatialGrid(float cellSize)
    {
        SetCellSize(cellSize);
    }

    public float CellSize => _cellSize;

    public List<Collider> Large => _large;

    public int CellCount => _cells.Count;

    /// <summary>Changes the cell size; the caller re-lists every collider afterwards.</summary>
    public void SetCellSize(float cellSize)
    {
        _cellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
    }

    public void Clear(List<Collider> colliders)
    {
        foreach (var cell in _cells.Values)
        {
            cell.Items.Clear();
            _spareCells.Push(cell);
        }

        _cells.Clear();
        _large.Clear();
        _hasOccupied = false;
        foreach (var collider in colliders)
        {
            collider.GridState = GridState.None;
        }
    }

    public void Insert(Collider collider)
    {
        var bounds = collider.Bounds;
        if (!bounds.IsFinite || !TryRange(bounds, out var range) || range.CellCount > MaxCellsPerCollider)
        {
            collider.GridState = GridState.Large;
            collider.GridSlot = _large.Count;
            _large.Add(collider);
            return;
        }

        collider.GridState = GridState.Cells;
        collider.Cells = range;
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    GetOrAddCell(Key(x, y, z)).Items.Add(collider);
                }
            }
        }

        if (_hasOccupied)
        {
            _occupied = CellRange.Union(_occupied, range);
        }
        else
        {
            _occupied = range;
            _hasOccupied = true;
        }
    }

    public void Remove(Collider collider)
    {
        switch (collider.GridState)
        {
            case GridState.Large:
                var last = _large[^1];
                _large[collider.GridSlot] = last;
                last.GridSlot = collider.GridSlot;
                _large.RemoveAt(_large.Count - 1);
                break;
            case GridState.Cells:
                var range = collider.Cells;
                for (var x = range.MinX; x <= range.MaxX; x++)
                {
                    for (var y = range.MinY; y <= range.MaxY; y++)
                    {
                        for (var z = range.MinZ; z <= range.MaxZ; z++)
                        {
                            RemoveFromCell(Key(x, y, z), collider);
                        }
                    }
                }

                break;
        }

        collider.GridState = GridState.None;
    }

    /// <summary>Re-lists a collider whose bounds changed, unless it still touches the same cells.</summary>
    public void Update(Collider collider)
    {
        if (collider.GridState == GridState.Cells
            && collider.Bounds.IsFinite
            && TryRange(collider.Bounds, out var range)
            && range == collider.Cells)
        {
            return;
        }

        Remove(collider);
        Insert(collider);
    }

    /// <summary>
    /// Adds to <paramref name="output"/> each collider listed in a cell the box touches, once: a
    /// collider already marked with <paramref name="stamp"/> is skipped, and every one added is marked.
    /// Large colliders are not included.
    /// </summary>
    public void Gather(in Aabb box, int stamp, List<Collider> output)
    {
        if (!_hasOccupied || !box.IsFinite || !TryRange(box, out var range))
        {
            return;
        }

        range = CellRange.Intersect(range, _occupied);
        if (range.IsEmpty)
        {
            return;
        }

        if (range.CellCount > _cells.Count)
        {
            // A box bigger than the occupied cells: walking the cells that exist is cheaper.
            foreach (var (key, cell) in _cells)
            {
                if (cell.Stamp != stamp && range.Contains(key))
                {
                    cell.Stamp = stamp;
                    Collect(cell, stamp, output);
                }
            }

            return;
        }

        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    if (_cells.TryGetValue(Key(x, y, z), out var cell) && cell.Stamp != stamp)
                    {
                        cell.Stamp = stamp;
                        Collect(cell, stamp, output);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Clips the ray's span [tMin, tMax] to the cells that hold colliders, grown by
    /// <paramref name="radius"/>; false when the ray passes none of them.
    /// </summary>
    public bool ClipToOccupied(Vector3 origin, Vector3 direction, float radius, ref float tMin, ref float tMax)
    {
        if (!_hasOccupied)
        {
            return false;
        }

        var box = new Aabb(
            new Vector3(_occupied.MinX, _occupied.MinY, _occupied.MinZ) * _cellSize,
            new Vector3(_occupied.MaxX + 1, _occupied.MaxY + 1, _occupied.MaxZ + 1) * _cellSize).Expanded(radius + (_cellSize * 1e-3f));
        return box.ClipRay(origin, direction, ref tMin, ref tMax);
    }

    /// <summary>Starts a walk along the ray <c>origin + t * direction</c> (unit direction) from t = start to t = end.</summary>
    public RayWalk BeginRay(Vector3 origin, Vector3 direction, float start, float end)
    {
        var p = origin + (direction * start);
        var walk = new RayWalk
        {
            X = ToCell(p.X),
            Y = ToCell(p.Y),
            Z = ToCell(p.Z),
            End = end,
            Done = !(end >= start),
        };
        (walk.StepX, walk.NextX, walk.DeltaX) = AxisWalk(origin.X, direction.X, walk.X);
        (walk.StepY, walk.NextY, walk.DeltaY) = AxisWalk(origin.Y, direction.Y, walk.Y);
        (walk.StepZ, walk.NextZ, walk.DeltaZ) = AxisWalk(origin.Z, direction.Z, walk.Z);
        return walk;
    }

    /// <summary>
    /// Gathers the colliders of the walk's current cell (as <see cref="Gather"/> does), moves on to
    /// the next cell the ray enters, and returns where along the ray the gathered cell ends.
    /// </summary>
    public float GatherAndAdvance(ref RayWalk walk, int stamp, List<Collider> output)
    {
        if (_occupied.Contains(walk.X, walk.Y, walk.Z)
            && _cells.TryGetValue(Key(walk.X, walk.Y, walk.Z), out var cell)
            && cell.Stamp != stamp)
        {
            cell.Stamp = stamp;
            Collect(cell, stamp, output);
        }

        var exit = MathF.Min(walk.NextX, MathF.Min(walk.NextY, walk.NextZ));
        if (exit >= walk.End || !float.IsFinite(exit))
        {
            walk.Done = true;
            return walk.End;
        }

        if (walk.NextX <= walk.NextY && walk.NextX <= walk.NextZ)
        {
            walk.X += walk.StepX;
            walk.NextX += walk.DeltaX;
        }
        else if (walk.NextY <= walk.NextZ)
        {
            walk.Y += walk.StepY;
            walk.NextY += walk.DeltaY;
        }
        else
        {
            walk.Z += walk.StepZ;
            walk.NextZ += walk.DeltaZ;
        }

        return exit;
    }

    /// <summary>Forgets every cell's query mark, after the stamp counter wrapped.</summary>
    public void ResetStamps()
    {
        foreach (var cell in _cells.Values)
        {
            cell.Stamp = 0;
        }
    }

    /// <summary>Step direction, ray distance to the first cell boundary, and distance between boundaries along one axis.</summary>
    private (int Step, float Next, float Delta) AxisWalk(float origin, float direction, int cell)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return (0, float.PositiveInfinity, float.PositiveInfinity);
        }

        var step = direction > 0f ? 1 : -1;
        var boundary = (cell + (step > 0 ? 1 : 0)) * _cellSize;
        return (step, (boundary - origin) / direction, _cellSize / MathF.Abs(direction));
    }

    private static void Collect(Cell cell, int stamp, List<Collider> output)
    {
        var items = cell.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var collider = items[i];
            if (collider.QueryStamp != stamp)
            {
                collider.QueryStamp = stamp;
                output.Add(collider);
            }
        }
    }

    private bool TryRange(in Aabb box, out CellRange range)
    {
        range = new CellRange(
            ToCell(box.Min.X), ToCell(box.Min.Y), ToCell(box.Min.Z),
            ToCell(box.Max.X), ToCell(box.Max.Y), ToCell(box.Max.Z));
        return !range.IsEmpty;
    }

    private int ToCell(float value) =>
        (int)Math.Clamp(MathF.Floor(value * _inverseCellSize), -CoordinateLimit, CoordinateLimit);

    private static long Key(int x, int y, int z) =>
        ((long)(x + CoordinateOffset) << 42) | ((long)(y + CoordinateOffset) << 21) | (long)(z + CoordinateOffset);

    private Cell GetOrAddCell(long key)
    {
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = _spareCells.Count > 0 ? _spareCells.Pop() : new Cell();
            _cells.Add(key, cell);
        }

        return cell;
    }

    private void RemoveFromCell(long key, Collider collider)
    {
        if (!_cells.TryGetValue(key, out var cell))
        {
            return;
        }

        var items = cell.Items;
        var index = items.IndexOf(collider);
        if (index < 0)
        {
            return;
        }

        items[index] = items[^1];
        items.RemoveAt(items.Count - 1);
        if (items.Count == 0)
        {
            _cells.Remove(key);
            cell.Stamp = 0;
            _spareCells.Push(cell);
        }
    }

    private sealed class Cell
    {
        public List<Collider> Items { get; } = [];

        public int Stamp { get; set; }
    }
}

/// <summary>Where a ray walk through the grid is: the current cell and the ray distances to the next boundary on each axis.</summary>
internal struct RayWalk
{
    public int X;
    public int Y;
    public int Z;
    public int StepX;
    public int StepY;
    public int StepZ;
    public float NextX;
    public float NextY;
    public float NextZ;
    public float DeltaX;
    public float DeltaY;
    public float DeltaZ;
    public float End;
    public bool Done;
}
