/*
 * Keeps the behaviours of one hook kind in the order they were added, storing each one's index on
 * the behaviour itself so that adding and removing need no search. Removal only nulls the entry,
 * which keeps the other indices valid during a walk, so a walker must skip nulls and leave Compact
 * until it has finished.
 */
namespace Gunrail.Engine;

/// <summary>
/// Behaviours that take one per-step hook. Removal leaves a hole that is closed after the walk, so
/// the list can change while it is being walked; each behaviour remembers its slot.
/// </summary>
internal sealed class HookList(HookKinds kind)
{
    private readonly List<Behaviour?> _items = [];
    private bool _hasHoles;

    /// <summary>
    /// Includes holes until Compact runs.
    /// </summary>
    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour behaviour)
    {
        // A slot of 0 or more means already listed, so an unlisted behaviour must hold a negative
        // slot.
        if (GetSlot(behaviour) >= 0)
        {
            return;
        }

        SetSlot(behaviour, _items.Count);
        _items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = GetSlot(behaviour);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        SetSlot(behaviour, -1);
        _hasHoles = true;
    }

    public void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            // Order is kept and the stored slot must follow the move: [A, null, C] becomes [A, C]
            // and C's slot goes from 2 to 1. A stale slot would make a later Remove hit the wrong
            // entry.
            _items[write] = item;
            SetSlot(item, write);
            write++;
        }

        _items.RemoveRange(write, _items.Count - write);
        _hasHoles = false;
    }

    private int GetSlot(Behaviour behaviour) => kind switch
    {
        HookKinds.FixedUpdate => behaviour.FixedUpdateSlot,
        HookKinds.Update => behaviour.UpdateSlot,
        _ => behaviour.LateUpdateSlot,
    };

    private void SetSlot(Behaviour behaviour, int slot)
    {
        switch (kind)
        {
            case HookKinds.FixedUpdate:
                behaviour.FixedUpdateSlot = slot;
                break;
            case HookKinds.Update:
                behaviour.UpdateSlot = slot;
                break;
            default:
                behaviour.LateUpdateSlot = slot;
                break;
        }
    }
}
