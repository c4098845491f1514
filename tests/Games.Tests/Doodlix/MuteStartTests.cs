/*
 * Checks that a mute image enabled before the scene wakes mutes both the music and the effects
 * source from the start, and that one ToggleSFX then unmutes both.
 */
using Mirelock.Vessa.Doodlix;

namespace Games.Tests.Doodlix;

public sealed class MuteStartTests
{
    [Fact]
    public void A_scene_whose_mute_image_starts_enabled_starts_with_both_sources_muted()
    {
        using var s = DoodlixScene.Start(beforeWake: scene =>
        {
            var bar = scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Topbar>(includeInactive: true)).Single();
            bar.soundMuteImage!.Enabled = true;
        });
        Assert.True(s.Topbar.soundMuteImage!.Enabled);
        Assert.True(s.Music.Mute && s.Effects.Mute);
        s.Topbar.ToggleSFX();
        Assert.False(s.Music.Mute || s.Effects.Mute);
    }
}
