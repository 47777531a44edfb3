using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>
/// The broad phase: a sparse uniform grid of cubic cells, hashed by their integer coordinates. Each
/// collider is listed in every cell its bounds touch; one whose bounds span more than
/// <see cref="MaxCellsPerCollider"/> cells (a ground slab, a long wall) goes on a short list of large
/// colliders that every query tests instead. A collider is re-listed only when the range of cells
/// it touches changes.
/// </summary>
/// <remarks>
/// Cells and their entries live in flat arrays with free lists, so a cell emptied by a collider
/// walking on is reused for the next cell it enters. Each collider reserves room for the most cells
/// its bounds can touch wherever they lie, so moving colliders, however far they go, never grow the
/// storage; only a new collider or one whose bounds grew can. Rays are clipped to the box of the
/// cells that hold colliders now: the box shrinks (on the next query) when a cell on its edge empties.
/// The order of colliders within a cell is that of a list appended to and emptied by swapping the
/// last one in, so queries see candidates in a fixed order for the same history.
/// </remarks>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerCollider = 256;

    // Cell coordinates are packed into 21 bits each; beyond ±2^20 cells everything shares the edge cells.
    private const int CoordinateLimit = (1 << 20) - 1;
    private const int CoordinateOffset = 1 << 20;
    private const long CoordinateMask = (1L << 21) - 1;
    private const int None = -1;

    private readonly Dictionary<long, int> _cellSlots = [];
    private readonly List<Collider> _large = [];

    // Per cell slot: its key, first and last entry (None when the slot is free), query mark.
    private long[] _cellKeys = [];
    private int[] _cellHeads = [];
    private int[] _cellTails = [];
    private int[] _cellStamps = [];
    private int[] _freeCells = [];
    private int _freeCellCount;
    private int _cellSlotsUsed;

    // Per entry: the collider and the next entry of the same cell.
    private Collider?[] _entryColliders = [];
    private int[] _entryNext = [];
    private int _freeEntry = None;
    private int _entrySlotsUsed;

    private long _reserved;
    private int _members;
    private float _cellSize;
    private float _inverseCellSize;
    private bool _hasOccupied;
    private bool _occupiedStale;
    private CellRange _occupied;

    public SpatialGrid(float cellSize)
    {
        SetCellSize(cellSize);
    }

    public float CellSize => _cellSize;

    public List<Collider> Large => _large;

    /// <summary>Cells that hold at least one collider.</summary>
    public int CellCount => _cellSlots.Count;

    /// <summary>Times the cell and entry storage grew; steady movement adds none.</summary>
    public int Growths { get; private set; }

    /// <summary>Changes the cell size; the caller re-adds every collider afterwards.</summary>
    public void SetCellSize(float cellSize)
    {
        _cellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
    }

    public void Clear(List<Collider> colliders)
    {
        _cellSlots.Clear();
        Array.Clear(_entryColliders);
        _freeCellCount = 0;
        _cellSlotsUsed = 0;
        _freeEntry = None;
        _entrySlotsUsed = 0;
        _reserved = 0;
        _members = 0;
        _large.Clear();
        _hasOccupied = false;
        _occupiedStale = false;
        foreach (var collider in colliders)
        {
            collider.GridState = GridState.None;
            collider.GridReservation = 0;
        }
    }

    /// <summary>Lists a collider that enters the world, reserving room for every cell it could touch.</summary>
    public void Add(Collider collider)
    {
        _members++;
        if (_large.Capacity < _members)
        {
            _large.EnsureCapacity(_members);
        }

        collider.GridReservation = 0;
        Reserve(collider, WorstCaseCells(collider.Bounds));
        Place(collider);
    }

    /// <summary>Takes a collider that leaves the world off the grid and gives back its reservation.</summary>
    public void Remove(Collider collider)
    {
        Unplace(collider);
        _reserved -= collider.GridReservation;
        collider.GridReservation = 0;
        _members--;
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

        Unplace(collider);
        Place(collider);
    }

    /// <summary>
    /// Adds to <paramref name="output"/> each collider listed in a cell the box touches, once: a
    /// collider already marked with <paramref name="stamp"/> is skipped, and every one added is marked.
    /// Large colliders are not included.
    /// </summary>
    public void Gather(in Aabb box, int stamp, List<Collider> output)
    {
        RefreshOccupied();
        if (!_hasOccupied || !box.IsFinite || !TryRange(box, out var range))
        {
            return;
        }

        range = CellRange.Intersect(range, _occupied);
        if (range.IsEmpty)
        {
            return;
        }

        if (range.CellCount > _cellSlots.Count)
        {
            // A box bigger than the occupied cells: walking the cells that exist is cheaper.
            foreach (var (key, slot) in _cellSlots)
            {
                if (_cellStamps[slot] != stamp && range.Contains(key))
                {
                    _cellStamps[slot] = stamp;
                    Collect(slot, stamp, output);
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
                    if (_cellSlots.TryGetValue(Key(x, y, z), out var slot) && _cellStamps[slot] != stamp)
                    {
                        _cellStamps[slot] = stamp;
                        Collect(slot, stamp, output);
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
        RefreshOccupied();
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
        RefreshOccupied();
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
            && _cellSlots.TryGetValue(Key(walk.X, walk.Y, walk.Z), out var slot)
            && _cellStamps[slot] != stamp)
        {
            _cellStamps[slot] = stamp;
            Collect(slot, stamp, output);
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
    public void ResetStamps() => Array.Clear(_cellStamps);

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

    private void Place(Collider collider)
    {
        var bounds = collider.Bounds;
        if (!bounds.IsFinite || !TryRange(bounds, out var range) || range.CellCount > MaxCellsPerCollider)
        {
            collider.GridState = GridState.Large;
            collider.GridSlot = _large.Count;
            _large.Add(collider);
            return;
        }

        // Bounds that grew (a turned box, a resized shape) may need more than the collider reserved.
        Reserve(collider, Math.Max(WorstCaseCells(bounds), (int)range.CellCount));

        collider.GridState = GridState.Cells;
        collider.Cells = range;
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                {
                    Append(Key(x, y, z), collider);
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

    private void Unplace(Collider collider)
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

    /// <summary>Cells a box of these bounds can touch when placed anywhere, at most <see cref="MaxCellsPerCollider"/>.</summary>
    private int WorstCaseCells(in Aabb bounds)
    {
        if (!bounds.IsFinite)
        {
            return 0;
        }

        var size = (bounds.Max - bounds.Min) * _inverseCellSize;
        var cells = AxisCells(size.X) * AxisCells(size.Y) * AxisCells(size.Z);
        return (int)Math.Min(cells, MaxCellsPerCollider);

        static double AxisCells(float span) => Math.Min(Math.Floor(span) + 2d, MaxCellsPerCollider);
    }

    /// <summary>Raises the collider's reservation to <paramref name="cells"/> and grows the storage to hold every reservation.</summary>
    private void Reserve(Collider collider, int cells)
    {
        if (cells <= collider.GridReservation)
        {
            return;
        }

        _reserved += cells - collider.GridReservation;
        collider.GridReservation = cells;
        if (_reserved <= _entryColliders.Length)
        {
            return;
        }

        // Live cells never outnumber live entries, and live entries never outnumber the reservations.
        var capacity = (int)Math.Max(_reserved, Math.Min(_entryColliders.Length * 2L, int.MaxValue / 2));
        Array.Resize(ref _entryColliders, capacity);
        Array.Resize(ref _entryNext, capacity);
        Array.Resize(ref _cellKeys, capacity);
        Array.Resize(ref _cellHeads, capacity);
        Array.Resize(ref _cellTails, capacity);
        Array.Resize(ref _cellStamps, capacity);
        Array.Resize(ref _freeCells, capacity);
        _cellSlots.EnsureCapacity(capacity);
        Growths++;
    }

    private void Append(long key, Collider collider)
    {
        if (!_cellSlots.TryGetValue(key, out var slot))
        {
            slot = _freeCellCount > 0 ? _freeCells[--_freeCellCount] : _cellSlotsUsed++;
            _cellKeys[slot] = key;
            _cellHeads[slot] = None;
            _cellTails[slot] = None;
            _cellStamps[slot] = 0;
            _cellSlots.Add(key, slot);
        }

        int entry;
        if (_freeEntry != None)
        {
            entry = _freeEntry;
            _freeEntry = _entryNext[entry];
        }
        else
        {
            entry = _entrySlotsUsed++;
        }

        _entryColliders[entry] = collider;
        _entryNext[entry] = None;
        if (_cellHeads[slot] == None)
        {
            _cellHeads[slot] = entry;
        }
        else
        {
            _entryNext[_cellTails[slot]] = entry;
        }

        _cellTails[slot] = entry;
    }

    private void RemoveFromCell(long key, Collider collider)
    {
        if (!_cellSlots.TryGetValue(key, out var slot))
        {
            return;
        }

        var previous = None;
        var entry = _cellHeads[slot];
        while (entry != None && !ReferenceEquals(_entryColliders[entry], collider))
        {
            previous = entry;
            entry = _entryNext[entry];
        }

        if (entry == None)
        {
            return;
        }

        var tail = _cellTails[slot];
        if (entry != tail)
        {
            // The last collider takes the removed one's place, as in a list emptied by swapping.
            _entryColliders[entry] = _entryColliders[tail];
            var beforeTail = entry;
            while (_entryNext[beforeTail] != tail)
            {
                beforeTail = _entryNext[beforeTail];
            }

            _entryNext[beforeTail] = None;
            _cellTails[slot] = beforeTail;
            FreeEntry(tail);
            return;
        }

        if (previous == None)
        {
            _cellHeads[slot] = None;
            _cellTails[slot] = None;
        }
        else
        {
            _entryNext[previous] = None;
            _cellTails[slot] = previous;
        }

        FreeEntry(entry);
        if (_cellHeads[slot] == None)
        {
            _cellSlots.Remove(key);
            _freeCells[_freeCellCount++] = slot;
            if (OnEdgeOfOccupied(key))
            {
                _occupiedStale = true;
            }
        }
    }

    private void FreeEntry(int entry)
    {
        _entryColliders[entry] = null;
        _entryNext[entry] = _freeEntry;
        _freeEntry = entry;
    }

    private bool OnEdgeOfOccupied(long key)
    {
        var (x, y, z) = Unpack(key);
        return x == _occupied.MinX || x == _occupied.MaxX
            || y == _occupied.MinY || y == _occupied.MaxY
            || z == _occupied.MinZ || z == _occupied.MaxZ;
    }

    /// <summary>Shrinks the occupied box to the cells that hold colliders, after one on its edge emptied.</summary>
    private void RefreshOccupied()
    {
        if (!_occupiedStale)
        {
            return;
        }

        _occupiedStale = false;
        _hasOccupied = false;
        foreach (var (key, _) in _cellSlots)
        {
            var (x, y, z) = Unpack(key);
            var cell = new CellRange(x, y, z, x, y, z);
            _occupied = _hasOccupied ? CellRange.Union(_occupied, cell) : cell;
            _hasOccupied = true;
        }
    }

    private void Collect(int slot, int stamp, List<Collider> output)
    {
        for (var entry = _cellHeads[slot]; entry != None; entry = _entryNext[entry])
        {
            var collider = _entryColliders[entry]!;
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

    private static (int X, int Y, int Z) Unpack(long key) => (
        (int)((key >> 42) & CoordinateMask) - CoordinateOffset,
        (int)((key >> 21) & CoordinateMask) - CoordinateOffset,
        (int)(key & CoordinateMask) - CoordinateOffset);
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
