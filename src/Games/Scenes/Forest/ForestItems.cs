using System.Numerics;
using Engine.Graphics;
using Mirelock.Vessa.IG_Forest;

namespace Mirelock.Vessa.Games.Scenes.Forest;

/// <summary>One tappable item of the picture: its picture, whether it is an animal, its video on the back end, where it stands.</summary>
internal sealed record ForestItem(string Name, Func<Sprite> Picture, bool IsAnimal, string Video, Vector2 Centre, Vector2 Size);

/// <summary>The eight items of the forest, five of them animals; each with a short video of its own on the back end (media/forest/).</summary>
internal static class ForestItems
{
    public const string Frog = "Frog";

    public static IReadOnlyList<ForestItem> All { get; } = new ForestItem[]
    {
        new("Deer", () => ForestArt.Deer, true, "media/forest/deer.mp4", new Vector2(-220, -130), new Vector2(260, 260)),
        new("Rabbit", () => ForestArt.Rabbit, true, "media/forest/rabbit.mp4", new Vector2(250, -360), new Vector2(200, 200)),
        new("Owl", () => ForestArt.Owl, true, "media/forest/owl.mp4", new Vector2(260, 230), new Vector2(170, 170)),
        new("Squirrel", () => ForestArt.Squirrel, true, "media/forest/squirrel.mp4", new Vector2(780, -40), new Vector2(200, 200)),
        new(Frog, () => ForestArt.Reeds, true, "media/forest/frog.mp4", new Vector2(-600, -380), new Vector2(300, 170)),
        new("Mushroom", () => ForestArt.Mushroom, false, "media/forest/mushroom.mp4", new Vector2(600, -380), new Vector2(150, 150)),
        new("Flowers", () => ForestArt.Flowers, false, "media/forest/flowers.mp4", new Vector2(-70, -380), new Vector2(180, 165)),
        new("Beehive", () => ForestArt.Beehive, false, "media/forest/beehive.mp4", new Vector2(-360, 60), new Vector2(140, 154)),
    };
}
