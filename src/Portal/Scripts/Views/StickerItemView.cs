using System.Numerics;
using Engine.Frame;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Graphics;

namespace Mirelock.Vessa;

/// <summary>
/// One sticker picture from the texture cache. Until it arrives the picture is transparent and
/// the loading mark (the first child) shows. An animated picture is turned 180 degrees and
/// mirrored sideways, which shows its upside-down frames upright, and follows the animation's
/// frames. A picture that arrives after the item was given another address is not shown.
/// </summary>
public class StickerItemView : Component, IBatchItem<string>
{
    public static readonly Vector3 FLIP = new(-1, 1, 1);

    public RawImage? image;
    public string image_url = "";

    /// <summary>The address asked for last; a texture for any other address is late.</summary>
    private string requested = "";
    private bool animated;

    public void UpdateLayoutItem(string path)
    {
        path ??= "";
        if (image.Exists()) image!.Color = new Color(0, 0, 0, 0);
        SetLoadingMark(true);
        animated = false;
        requested = path;
        var cache = ResourceService.Instance;
        cache.GetTexture(path, texture => OnTexture(path, texture));
        cache.ReleaseTexture(image_url);
        image_url = path;
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    protected override void Update()
    {
        if (!animated || !image.Exists()) return;
        if (ResourceService.Instance.GetAnimationFrame(image_url) is { } frame && frame != image!.Texture) image.Texture = frame;
    }

    private void OnTexture(string path, Texture texture)
    {
        if (!this.Exists() || path != requested)
        {
            // The cache counts a reference for this callback once it returns: give it back next frame.
            MainThread.Post(() => ResourceService.Instance.ReleaseTexture(path));
            return;
        }
        animated = ResourceService.Instance.IsAnimatedWebp(path);
        if (image.Exists())
        {
            image!.Texture = texture;
            image.Color = Color.White;
        }
        SetLoadingMark(false);
        Transform.LocalEulerAngles = new Vector3(0, 0, animated ? 180 : 0);
        Transform.LocalScale = animated ? FLIP : Vector3.One;
    }

    private void SetLoadingMark(bool shown)
    {
        if (SceneObject.Children.Count > 0) SceneObject.Children[0].SetActive(shown);
    }
}
