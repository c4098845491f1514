using Engine.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>An avatar the player can pick: its id (1 for the atlas's first sprite) and its picture.</summary>
public class AvatarData
{
    public int id;
    public Sprite? sprite;
}
