using Engine.Graphics;

namespace Engine.Assets;

/// <summary>Named sprites cut from one texture. Sprites are shared: every look-up of a name gives the same sprite.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _sprites = new();

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        foreach (var s in sprites)
        {
            if (!_byName.TryAdd(s.Name, s)) throw new ArgumentException($"The atlas {name} has two sprites named {s.Name}.", nameof(sprites));
            _sprites.Add(s);
        }
    }

    public string Name { get; }
    public int SpriteCount => _sprites.Count;
    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => name is not null && _byName.TryGetValue(name, out var s) ? s : null;

    public override string ToString() => $"{Name} (SpriteAtlas, {SpriteCount} sprites)";
}
