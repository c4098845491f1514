using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// An avatar tile: the wizard's avatar list uses it as its item, the top bar and the result popups
/// as a display of the player's avatar.
/// </summary>
public class AvatarItemView : Component, IBatchItem<AvatarData>
{
    public Image? image;
    public Image? border;
    public Button? button;

    public AvatarData? avatar { get; private set; }

    public event Action<AvatarData?>? OnSelectedAvatar;

    protected override void Wake()
    {
        button?.OnClick.AddListener(OnClick);
        if (border.Exists()) border!.Enabled = false;
    }

    public void UpdateLayoutItem(AvatarData data)
    {
        avatar = data;
        if (image.Exists()) image!.Sprite = data?.sprite;
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void OnClick() => OnSelectedAvatar?.Invoke(avatar);

    public void EnableBorder(bool active)
    {
        if (border.Exists()) border!.Enabled = active;
    }
}
