namespace Gunrail.Engine.UI;

/// <summary>
/// The sprites of one world, by name and by index. Index 0 is always the gold coin, which is what
/// <c>&lt;sprite=0&gt;</c> in a label draws.
/// </summary>
public sealed class SpriteLibrary
{
    public const string GoldCoinName = "GoldCoin";
    public const int GoldCoinIndex = 0;

    private readonly List<Sprite> _sprites = [];
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public SpriteLibrary() => Register(GoldCoinName, 64, 64);

    public int Count => _sprites.Count;

    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>The gold coin at index 0.</summary>
    public Sprite GoldCoin => _sprites[GoldCoinIndex];

    /// <summary>The world's library, made on first use.</summary>
    public static SpriteLibrary Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static _ => new SpriteLibrary());
    }

    /// <summary>Adds a sprite at the next index; a name already present keeps its index and takes the new size.</summary>
    public Sprite Register(string name, int width, int height)
    {
        if (_byName.TryGetValue(name, out var existing))
        {
            ArgumentOutOfRangeException.ThrowIfNegative(width);
            ArgumentOutOfRangeException.ThrowIfNegative(height);
            existing.Width = width;
            existing.Height = height;
            return existing;
        }

        var sprite = new Sprite(name, width, height) { Index = _sprites.Count };
        _sprites.Add(sprite);
        _byName.Add(name, sprite);
        return sprite;
    }

    public Sprite? Get(string name) => _byName.GetValueOrDefault(name);

    public bool TryGet(string name, out Sprite sprite)
    {
        var found = _byName.TryGetValue(name, out var match);
        sprite = match!;
        return found;
    }

    /// <summary>The sprite at <paramref name="index"/>, or null when there is none.</summary>
    public Sprite? GetByIndex(int index) => (uint)index < (uint)_sprites.Count ? _sprites[index] : null;
}
