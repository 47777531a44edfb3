namespace Gunrail.Engine.Rendering;

/// <summary>
/// Members in the order they joined, each once, joining and leaving in constant time: a scene with
/// thousands of renderers enables and disables pooled shots and raiders every frame, and a list's
/// search for the one leaving cost more than the frame's game code. A leaver leaves a hole; reading
/// <see cref="Items"/> closes the holes, keeping the order, and so does leaving once half the slots
/// are holes.
/// </summary>
internal sealed class EnableOrderList<T> where T : class
{
    private const int CompactAfterHoles = 64;

    private readonly List<T> _items = [];
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    /// <summary>The members without holes, in joining order. Valid until the next change.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            if (_holes > 0)
            {
                Compact();
            }

            return _items;
        }
    }

    public void Add(T item)
    {
        if (_slots.TryAdd(item, _items.Count))
        {
            _items.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out var slot))
        {
            return;
        }

        if (slot == _items.Count - 1)
        {
            _items.RemoveAt(slot);
            return;
        }

        _items[slot] = null!;
        _holes++;
        if (_holes >= CompactAfterHoles && _holes * 2 >= _items.Count)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null)
            {
                continue;
            }

            if (kept != i)
            {
                _items[kept] = item;
                _slots[item] = kept;
            }

            kept++;
        }

        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }
}
