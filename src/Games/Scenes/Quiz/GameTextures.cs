using Engine.Graphics;
using Engine.Objects;

namespace Mirelock.Vessa.Games.Scenes.Quiz;

/// <summary>Owns the textures painted for one game scene and releases them when the scene goes.</summary>
public sealed class GameTextures : Component
{
    private readonly List<Texture> _textures = new();

    public IReadOnlyList<Texture> Textures => _textures;

    internal Texture Add(Texture texture)
    {
        _textures.Add(texture);
        return texture;
    }

    protected override void OnDestroyed()
    {
        foreach (var texture in _textures) texture.Release();
        _textures.Clear();
    }
}
