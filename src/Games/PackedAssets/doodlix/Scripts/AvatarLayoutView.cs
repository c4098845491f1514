using System.Globalization;
using Engine.Assets;
using Engine.Objects;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// The wizard's avatar list, filled from the avatar sprite atlas of the asset catalogue: record i
/// has the id i + 1 and the sprite named "avatar{i + 1}" (the atlas's i-th sprite when no sprite
/// has that name). A pick frames only the picked tile.
/// </summary>
public class AvatarLayoutView : LayoutView<AvatarItemView, AvatarData>
{
    public string? avatarReference;
    public Image? border;
    public AvatarData[] avatarDatas = Array.Empty<AvatarData>();

    public event Action<AvatarData>? OnSelectedAvatar;

    /// <summary>The loaded atlas: its texture is this list's, released when the list goes with its scene.</summary>
    private SpriteAtlas? _atlas;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(avatarReference)) return;
        AssetCatalogue.LoadAssetAsync<SpriteAtlas>(avatarReference).Completed += OnAtlasLoaded;
    }

    private void OnAtlasLoaded(AssetLoadHandle<SpriteAtlas> handle)
    {
        var atlas = handle.Result;
        if (atlas is null) return;
        if (!this.Exists())
        {
            Release(atlas);
            return;
        }
        _atlas = atlas;
        avatarDatas = new AvatarData[atlas.SpriteCount];
        for (int i = 0; i < avatarDatas.Length; i++)
        {
            var name = string.Format(CultureInfo.InvariantCulture, "avatar{0}", i + 1);
            avatarDatas[i] = new AvatarData { id = i + 1, sprite = atlas.GetSprite(name) ?? atlas.Sprites[i] };
        }
        UpdateLayout(avatarDatas);
    }

    protected override void OnDestroyed() => Release(_atlas);

    internal static void Release(SpriteAtlas? atlas)
    {
        foreach (var texture in atlas?.Sprites.Select(s => s.Texture).Distinct() ?? Enumerable.Empty<Engine.Graphics.Texture>())
            texture.Release();
    }

    protected override void OnItemCreated(AvatarItemView item) => item.OnSelectedAvatar += Item_OnSelectedAvatar;

    public void Item_OnSelectedAvatar(AvatarData? obj)
    {
        if (obj is null) return;
        if (border is not null) border.Enabled = false;
        foreach (var tile in list)
            tile.EnableBorder(tile.avatar?.id == obj.id);
        OnSelectedAvatar?.Invoke(obj);
    }
}
