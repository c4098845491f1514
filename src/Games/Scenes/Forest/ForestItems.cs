using System.Numerics;
using Engine.Graphics;
using Mirelock.Vessa.IG_Forest;

namespace Mirelock.Vessa.Games.Scenes.Forest;

/// <summary>One tappable item of the picture: its picture, whether it is an animal, its video on the back end, where it stands.</summary>
internal sealed record ForestItem(string Name, Func<Sprite> Picture, bool IsAnimal, string Video, Vector2 Centre, Vector2 Size);

/// <summary>The eight items of the forest, five of them animals; the videos are the back end's sample media.</summary>
internal static class ForestItems
{
    public const string Frog = "Frog";

    public static IReadOnlyList<ForestItem> All { get; } = new ForestItem[]
    {
        new("Deer", () => ForestArt.Deer, true, "media/0_xsjzzxbq.mp4", new Vector2(-220, -130), new Vector2(260, 260)),
        new("Rabbit", () => ForestArt.Rabbit, true, "media/0_vhd4yvfm.mp4", new Vector2(250, -360), new Vector2(200, 200)),
        new("Owl", () => ForestArt.Owl, true, "media/0_hbnwarvv.webm", new Vector2(260, 230), new Vector2(170, 170)),
        new("Squirrel", () => ForestArt.Squirrel, true, "media/0_43p7z4rd.mp4", new Vector2(780, -40), new Vector2(200, 200)),
        new(Frog, () => ForestArt.Reeds, true, "media/0_vhd4yvfm.mp4", new Vector2(-600, -380), new Vector2(300, 170)),
        new("Mushroom", () => ForestArt.Mushroom, false, "media/0_43p7z4rd.mp4", new Vector2(600, -380), new Vector2(150, 150)),
        new("Flowers", () => ForestArt.Flowers, false, "media/0_xsjzzxbq.mp4", new Vector2(-70, -380), new Vector2(180, 165)),
        new("Beehive", () => ForestArt.Beehive, false, "media/0_hbnwarvv.webm", new Vector2(-360, 60), new Vector2(140, 154)),
    };
}
