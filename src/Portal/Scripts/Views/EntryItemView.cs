using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.MiddleServer;

namespace Mirelock.Vessa;

/// <summary>
/// One media tile: thumbnail, duration, title and category. The thumbnail is downloaded on the
/// back-end client's priority lane into a texture that the tile owns; the texture cache only
/// counts a reference for its address, so the cache's unloading pass runs once no tile shows it.
/// A texture the tile stops showing is released at once.
/// </summary>
public class EntryItemView : Component, IBatchItem<Media>
{
    public RawImage? rawImage;
    public Label? timeDurationText;
    public Label? titleText;
    public Label? categoryText;
    public Button? Button;
    public Media? mediaEntry;
    public bool updateTexture;
    public string image_url = "";

    /// <summary>The downloaded texture the tile shows (owned by the tile).</summary>
    private Texture? shownTexture;

    public event Action<Media>? OnSelectedMedia;

    protected override void Wake() => Button?.OnClick.AddListener(OnClick);

    public void UpdateLayoutItem(Media data)
    {
        mediaEntry = data;
        if (data is null) return; // a new tile made for an empty position stays blank
        if (categoryText.Exists()) categoryText!.Text = data.categories ?? "";
        if (titleText.Exists()) titleText!.Text = StringUtil.RemoveHtmlEntity(StringUtil.RemoveHtmlTags(data.name)) ?? "";
        if (timeDurationText.Exists()) timeDurationText!.Text = ClassUtility.ToTimeTextMMSS(data.duration);
        updateTexture = true;
        ClearTexture();
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void OnClick()
    {
        if (mediaEntry is not null) OnSelectedMedia?.Invoke(mediaEntry);
    }

    protected override void Update()
    {
        if (updateTexture) InitTexture();
    }

    /// <summary>Queues the thumbnail download on the priority lane.</summary>
    public void InitTexture()
    {
        updateTexture = false;
        ClearTexture();
        MiddleServerService.Instance.QueueTask(InitTextureAsync, true);
    }

    /// <summary>
    /// The queued thumbnail task: the record's address is read when it runs. The new address is
    /// counted before the previous one is given back, so a tile shown again with the same
    /// picture never lets its count reach 0. A record without an address shows nothing, logs the
    /// error and gives the previous address back without asking the cache about an empty one.
    /// </summary>
    private async Task InitTextureAsync()
    {
        updateTexture = false;
        ClearTexture();
        var url = mediaEntry?.thumbnailUrl ?? "";
        if (url.Length == 0)
        {
            Log.Error(string.Format("[EntryItemView] The media {0} has no thumbnailUrl", mediaEntry?.id));
        }
        else
        {
            try
            {
                var (width, height) = DrawnSize();
                var texture = await MiddleServerService.Instance.DownloadTextureRequest(url, width, height);
                if (!this.Exists())
                {
                    texture?.Release();
                    return;
                }
                Show(texture);
                ResourceService.Instance.ReferenceTexture(url);
            }
            catch (Exception e)
            {
                Log.Error(e.ToString());
            }
        }
        if (image_url.Length > 0) ResourceService.Instance.ReleaseTexture(image_url);
        image_url = url;
    }

    /// <summary>
    /// The thumbnail's size on screen in pixels, which it is decoded at most at; before the first
    /// layout (no size yet) a box of <see cref="UnlaidThumbnailSize"/> pixels.
    /// </summary>
    private (int Width, int Height) DrawnSize()
    {
        if (!rawImage.Exists()) return (UnlaidThumbnailSize, UnlaidThumbnailSize);
        var t = rawImage!.Transform;
        var r = t.Rect;
        var a = t.TransformPoint(new System.Numerics.Vector2(r.XMin, r.YMin));
        var b = t.TransformPoint(new System.Numerics.Vector2(r.XMax, r.YMax));
        int w = (int)MathF.Ceiling(MathF.Abs(b.X - a.X)), h = (int)MathF.Ceiling(MathF.Abs(b.Y - a.Y));
        return w > 0 && h > 0 ? (w, h) : (UnlaidThumbnailSize, UnlaidThumbnailSize);
    }

    /// <summary>The decode box of a thumbnail whose tile has not been laid out yet.</summary>
    private const int UnlaidThumbnailSize = 1024;

    private void Show(Texture? texture)
    {
        ClearTexture();
        if (texture is null) return;
        shownTexture = texture;
        if (rawImage.Exists()) rawImage!.Texture = texture;
    }

    /// <summary>Takes the texture off the raw image and frees the downloaded one the tile owned.</summary>
    private void ClearTexture()
    {
        if (rawImage.Exists()) rawImage!.Texture = null;
        shownTexture?.Release();
        shownTexture = null;
    }

    protected override void OnDestroyed()
    {
        shownTexture?.Release();
        shownTexture = null;
    }
}
