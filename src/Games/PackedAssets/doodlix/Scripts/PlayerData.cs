namespace Mirelock.Vessa.Doodlix;

/// <summary>The player of a game: the avatar picked and the name typed in the wizard.</summary>
public class PlayerData
{
    public AvatarData? avatar;
    public int teamId;
    public string? playerName;

    /// <summary>The avatar's id (0 while none is picked).</summary>
    public int avatarId => avatar?.id ?? 0;
}
