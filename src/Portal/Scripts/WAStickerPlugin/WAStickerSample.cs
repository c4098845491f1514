using System.Collections;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa;

namespace Mirelock.WASticker;

/// <summary>
/// A sample screen that exercises the sticker bridge: one button per pack of the catalogue, made
/// from the template (the first child of its parent), which adds the pack to the messaging app.
/// No portal page uses it.
/// </summary>
public class WAStickerSample : Component
{
    public Button? buttonTemplate;
    public WAStickerWrapper? stickerWrapper;
    public WAStickerContent? content;

    protected override void Wake()
    {
        stickerWrapper = new WAStickerWrapper();
        stickerWrapper.Test();
        StartRoutine(Load());
    }

    private IEnumerator Load()
    {
        var url = StickerView.StickerUrl;
        yield return WAStickerUtil.LoadContent(url, PortalSettings.Token, loaded => content = loaded);
        if (content is null || !buttonTemplate.Exists()) yield break;
        var parent = buttonTemplate!.SceneObject.Parent;
        foreach (var pack in content.sticker_packs ?? [])
        {
            var copy = SceneObject.Instantiate(buttonTemplate.SceneObject, parent);
            copy.SetActive(true);
            var label = copy.GetComponentInChildren<Label>(includeInactive: true);
            if (label is not null) label.Text = pack.name ?? "";
            copy.GetComponent<Button>()?.OnClick.AddListener(() => OnClickButton(copy));
        }
        stickerWrapper?.stickerContentProviderInit(url, PortalSettings.Token);
    }

    private void OnClickButton(SceneObject button)
    {
        var packs = content?.sticker_packs ?? [];
        int index = button.SiblingIndex - 1;
        if (index < 0 || index >= packs.Length) return;
        var pack = packs[index];
        Log.Info(string.Format("{0} | {1}", pack.identifier, pack.name));
        stickerWrapper?.SetAuthority(pack.publisher ?? "");
        stickerWrapper?.downloadStickersAndAddToWhatsapp(pack);
    }
}
