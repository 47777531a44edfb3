namespace Gunrail.Engine.Scenes;

/// <summary>
/// The live objects of one world by tag, kept as objects are made, re-tagged and destroyed, so that
/// finding by tag walks only the objects with that tag. Each tag's list stays in creation order
/// (instance id order); active or not is read at query time, since activation is a property of the
/// hierarchy and changes far more often than tags do.
/// </summary>
internal sealed class TagIndex
{
    // Removal leaves a hole; a list is closed up once its holes outnumber its objects, so a long
    // session of spawns and deaths neither grows the lists nor shifts them on every destruction.
    private const int HolesBeforeCompaction = 32;

    private readonly Dictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);

    public void Add(SceneObject sceneObject)
    {
        if (!_buckets.TryGetValue(sceneObject.Tag, out var bucket))
        {
            bucket = new Bucket();
            _buckets.Add(sceneObject.Tag, bucket);
        }

        var items = bucket.Items;
        if (sceneObject.InstanceId < bucket.HighestId)
        {
            // A re-tagged older object: its place is found before the next query, not now.
            bucket.Unsorted = true;
        }

        bucket.HighestId = Math.Max(bucket.HighestId, sceneObject.InstanceId);
        sceneObject.TagSlot = items.Count;
        items.Add(sceneObject);
    }

    public void Remove(SceneObject sceneObject)
    {
        if (sceneObject.TagSlot < 0 || !_buckets.TryGetValue(sceneObject.Tag, out var bucket))
        {
            return;
        }

        bucket.Items[sceneObject.TagSlot] = null;
        sceneObject.TagSlot = -1;
        bucket.Holes++;
        if (bucket.Holes >= HolesBeforeCompaction && bucket.Holes * 2 >= bucket.Items.Count)
        {
            Compact(bucket);
        }
    }

    /// <summary>The objects with <paramref name="tag"/> in creation order, with null holes to skip; null when no object ever had it.</summary>
    public List<SceneObject?>? Get(string tag)
    {
        if (!_buckets.TryGetValue(tag, out var bucket))
        {
            return null;
        }

        if (bucket.Unsorted)
        {
            Compact(bucket);
            bucket.Items.Sort(static (a, b) => a!.InstanceId.CompareTo(b!.InstanceId));
            Renumber(bucket.Items);
            bucket.Unsorted = false;
        }

        return bucket.Items;
    }

    private static void Compact(Bucket bucket)
    {
        var items = bucket.Items;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            if (items[read] is { } sceneObject)
            {
                items[write++] = sceneObject;
            }
        }

        items.RemoveRange(write, items.Count - write);
        bucket.Holes = 0;
        Renumber(items);
    }

    private static void Renumber(List<SceneObject?> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i]!.TagSlot = i;
        }
    }

    private sealed class Bucket
    {
        public List<SceneObject?> Items { get; } = [];

        public int Holes { get; set; }

        public bool Unsorted { get; set; }

        /// <summary>The highest instance id ever added: a lower one arriving later is out of order.</summary>
        public int HighestId { get; set; }
    }
}
