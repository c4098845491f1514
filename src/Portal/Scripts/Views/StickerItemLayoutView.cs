namespace Mirelock.Vessa;

/// <summary>Sticker pictures by address: a pack row's preview strip and the details page's grid.</summary>
public class StickerItemLayoutView : UAP_LayoutView<StickerItemView, string>
{
}
