using Engine.Objects;
using Engine.UI.Graphics;

namespace Mirelock;

/// <summary>
/// Fills the raw image of its own object from an address through the request queue; nothing is
/// cached. A failed download leaves the image as it was.
/// </summary>
public class RawImageByURL : Component
{
    public RawImage? rawImage;
    public string url = "";
    public bool setNativeSize;

    protected override void Wake()
    {
        rawImage = GetComponent<RawImage>();
        UpdateURL(url);
    }

    public void UpdateURL(string newURL)
    {
        url = newURL;
        _ = new HttpImageRequest(newURL, OnReceivedResponse, null);
    }

    public void OnReceivedResponse(HttpImageResponse response)
    {
        if (!response.IsSuccess || response.Texture is null || !rawImage.Exists()) return;
        rawImage!.Texture = response.Texture;
        if (setNativeSize)
        {
            rawImage.Transform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, response.Texture.Width);
            rawImage.Transform.SetSizeWithCurrentAnchors(RectAxis.Vertical, response.Texture.Height);
        }
    }
}
