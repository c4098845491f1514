/*
 * Checks sprites by reading their pixel buffers, four bytes to a pixel with alpha last. The icon
 * test also joins all icons into one PNG in the temp folder, to be looked at by eye.
 */
using Engine.Graphics;
using Mirelock.Vessa.Scenes.Kit;

namespace Portal.Tests.Scenes;

public sealed class PortalSpritesTests
{
    [Fact]
    public void Every_icon_draws_white_ink_on_a_transparent_ground()
    {
        var icons = Enum.GetValues<PortalIcon>();
        var sheet = new byte[128 * icons.Length * 128 * 4];
        for (int i = 0; i < icons.Length; i++)
        {
            var tex = PortalSprites.Icon(icons[i]).Texture;
            int ink = 0;
            for (int p = 0; p < tex.Pixels.Length; p += 4)
            {
                if (tex.Pixels[p + 3] > 128) ink++;
                // Colour is checked through the first channel only, and fully transparent pixels
                // may hold any colour.
                Assert.True(tex.Pixels[p + 3] == 0 || tex.Pixels[p] == 255, $"{icons[i]} has a pixel that is not white");
            }
            Assert.True(ink > 300, $"{icons[i]} draws almost nothing ({ink} pixels)");
            // Copies row by row, as the sheet interleaves the icons: row y of icon i starts at
            // pixel y * 128 * count + i * 128. Needs textures 128 pixels wide.
            for (int y = 0; y < 128; y++)
                Array.Copy(tex.Pixels, y * 128 * 4, sheet, (y * 128 * icons.Length + i * 128) * 4, 128 * 4);
        }
        var dir = Path.Combine(Path.GetTempPath(), "vessa-visual");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "icons.png"), ImageCodec.EncodePng(sheet, 128 * icons.Length, 128));
    }

    [Fact]
    public void A_rounded_sprite_is_sliced_at_its_radius_and_cached()
    {
        var s = PortalSprites.Rounded(24);
        Assert.Same(s, PortalSprites.Rounded(24));
        Assert.Equal(25f, s.Border.X);
        Assert.Equal(0, s.Texture.Pixels[3]);                      // the corner is cut away
        // Pixel (26, 26) lies just inside the 25-pixel border.
        Assert.Equal(255, s.Texture.Pixels[(26 * s.Texture.Width + 26) * 4 + 3]); // the middle is solid
    }
}
