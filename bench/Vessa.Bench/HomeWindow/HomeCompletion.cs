using System.Numerics;
using Engine.Drawing;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI.Graphics;
using Mirelock.Vessa;

namespace Vessa.Bench.HomeWindow;

/// <summary>
/// When the home page counts as complete: its playlists arrived, every playlist has its row, and
/// every row on screen has its tiles (its media list arrived and a tile exists for each entry it
/// shows); every tile on screen is done, that is drawn with its thumbnail in the last draw list,
/// or finished without one (its thumbnail download failed or it has no address). On screen means
/// inside the screen and inside the masks above it (the page's viewport, the row's strip).
/// </summary>
public static class HomeCompletion
{
    /// <summary>The tiles on screen when the page is complete, else -1.</summary>
    public static int VisibleTilesWhenComplete(HomeView home, DrawList lastDrawn) => VisibleTilesWhenComplete(home, lastDrawn, out _);

    /// <summary>As above, with what it still waits for.</summary>
    public static int VisibleTilesWhenComplete(HomeView home, DrawList lastDrawn, out string waitingFor)
    {
        waitingFor = "the playlists";
        if (home.playlists is not { Length: > 0 } playlists) return -1;
        var rows = SceneManager.FindAll<PlaylistView>().Where(r => r.SceneObject.ActiveInHierarchy && r.playlist is not null).ToList();
        waitingFor = $"rows ({rows.Count} of {playlists.Length})";
        if (rows.Count < playlists.Length) return -1;

        var drawn = new HashSet<int>();
        foreach (ref readonly var c in lastDrawn.Commands)
            if (c.Texture >= 0) drawn.Add(c.Source);

        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        int visible = 0;
        foreach (var row in rows)
        {
            if (!OnScreen(row.Transform, screen)) continue;
            waitingFor = $"the media list of {row.playlist!.id}";
            if (row.entries is null || !row.EntryLayoutView.Exists()) return -1;
            var tiles = row.EntryLayoutView!.SceneObject.GetComponentsInChildren<EntryItemView>()
                .Where(t => t.SceneObject.ActiveInHierarchy && t.mediaEntry is not null).ToList();
            waitingFor = $"the tiles of {row.playlist.id} ({tiles.Count} of {row.entries.Length})";
            if (tiles.Count < Math.Min(row.entries.Length, PlaylistView.MaxTiles)) return -1;
            foreach (var tile in tiles)
            {
                if (!OnScreen(tile.Transform, screen)) continue;
                visible++;
                waitingFor = $"the thumbnail of {tile.mediaEntry!.id}";
                if (!Done(tile, drawn)) return -1;
            }
        }
        waitingFor = $"a tile on screen (rows {string.Join(",", rows.Select(r => r.Transform.GetWorldCorners()[0] + "/" + r.Transform.GetWorldCorners()[2]))}; screen {screen})";
        return visible > 0 ? visible : -1;
    }

    /// <summary>The tile's thumbnail task has run (it records the address last) and its picture, if any, was drawn.</summary>
    private static bool Done(EntryItemView tile, HashSet<int> drawn)
    {
        if (tile.updateTexture) return false;
        if (tile.image_url != (tile.mediaEntry!.thumbnailUrl ?? "")) return false;
        var image = tile.rawImage;
        return image?.Texture is null || drawn.Contains(image.InstanceId);
    }

    /// <summary>Whether any of it shows: inside the screen and inside every mask above it (a scroll view's viewport, a strip).</summary>
    private static bool OnScreen(RectTransform transform, Rect screen)
    {
        var box = WorldBox(transform).Intersect(screen);
        for (var up = transform.SceneObject.Parent; up is not null && !box.IsEmpty; up = up.Parent)
            if (up.GetComponent<RectMask>() is not null) box = box.Intersect(WorldBox(up.Transform));
        return !box.IsEmpty;
    }

    private static Rect WorldBox(RectTransform transform)
    {
        var corners = transform.GetWorldCorners();
        return Rect.FromMinMax(Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }
}
