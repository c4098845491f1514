using System.Collections;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Objects;
using Engine.Routines;
using Engine.UI.Layout;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// The four options of a round in a grid of two equal columns, each with a pencil icon from the
/// pencil atlas: option i takes the sprite named "pencil_" + keys[i] (the atlas's i-th sprite
/// when none has that name, no icon when the atlas has fewer).
/// </summary>
public class GuessOptionLayoutView : LayoutView<GuessOptionItemView, GuessItem>
{
    public string? pencilAtlas;
    public GridLayoutGroup? gridLayoutGroup;
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    public readonly string[] keys = { "a", "b", "c", "d" };

    public event Action<int>? OnSelectedOption;

    /// <summary>The loaded atlas: its texture is this list's, released when the list goes with its scene.</summary>
    private SpriteAtlas? _atlas;

    protected override void Wake()
    {
        gridLayoutGroup = GetComponent<GridLayoutGroup>();
        sprites = new Sprite?[keys.Length];
        if (!string.IsNullOrEmpty(pencilAtlas))
            AssetCatalogue.LoadAssetAsync<SpriteAtlas>(pencilAtlas).Completed += OnAtlasLoaded;
    }

    private void OnAtlasLoaded(AssetLoadHandle<SpriteAtlas> handle)
    {
        var atlas = handle.Result;
        if (atlas is null) return;
        if (!this.Exists())
        {
            AvatarLayoutView.Release(atlas);
            return;
        }
        _atlas = atlas;
        Log.Info($"Sprite Atlas: {atlas.SpriteCount}");
        var found = new Sprite?[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            found[i] = atlas.GetSprite("pencil_" + keys[i]) ?? (i < atlas.SpriteCount ? atlas.Sprites[i] : null);
        sprites = found;
    }

    protected override void Start() => StartRoutine(FitColumns());

    protected override void OnDestroyed() => AvatarLayoutView.Release(_atlas);

    /// <summary>Two columns of equal width inside the padding and spacing; then the grid is switched off and on.</summary>
    private IEnumerator FitColumns()
    {
        yield return Wait.EndOfFrame;
        if (gridLayoutGroup is not null)
        {
            var padding = gridLayoutGroup.Padding;
            float width = (Transform.Width - padding.Left - padding.Right - gridLayoutGroup.Spacing.X) * 0.5f;
            gridLayoutGroup.CellSize = gridLayoutGroup.CellSize with { X = width };
        }
        yield return Wait.EndOfFrame;
        if (gridLayoutGroup is not null) gridLayoutGroup.Enabled = false;
        yield return Wait.EndOfFrame;
        if (gridLayoutGroup is not null) gridLayoutGroup.Enabled = true;
    }

    protected override void OnItemCreated(GuessOptionItemView item)
    {
        item.OnSelectedOption += Item_OnSelectedOption;
        item.RequestPencilIcon += PencilIcon;
    }

    private void Item_OnSelectedOption(int index) => OnSelectedOption?.Invoke(index);

    private Sprite? PencilIcon(int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;
}
