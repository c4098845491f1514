/*
 * Drives LockedFrameBuffer by hand from both ends. Paint acts as the writer, filling the plane and
 * reporting the picture done, and Look acts as the reader, calling Take and returning what its
 * callback was told. The callback's result says whether the picture counts as taken.
 */
using System.Runtime.InteropServices;
using Engine.Desktop.Video;

namespace Engine.Desktop.Tests.Video;

/// <summary>The desktop video's picture hand-over, without the video library: the test writes the pictures the library would.</summary>
public sealed class LockedFrameBufferTests
{
    private static void Paint(LockedFrameBuffer frames, byte value)
    {
        // Two pixels of four bytes each, exactly the 2 by 1 buffer; Allocate must come first, as
        // the plane is null until then.
        Marshal.Copy(new[] { value, value, value, (byte)255, value, value, value, (byte)255 }, 0, frames.Plane, 8);
        frames.PictureDone();
    }

    private static (bool IsNew, bool HeldCame, byte First) Look(LockedFrameBuffer frames, bool take)
    {
        (bool, bool, byte) seen = default;
        // If Take doesn't call back, the result keeps its default and reads as not new.
        frames.Take((isNew, held, rgba) => { seen = (isNew, held, rgba.Length > 0 ? rgba[0] : (byte)0); return take; });
        return seen;
    }

    [Fact]
    public void A_finished_picture_is_new_until_taken_and_a_held_picture_is_not_replaced()
    {
        using var frames = new LockedFrameBuffer();
        Assert.Equal(IntPtr.Zero, frames.Plane);
        frames.Allocate(2, 1);

        Paint(frames, 10);
        Assert.Equal((true, false, (byte)10), Look(frames, take: false));
        // The picture is still new because the look before returned false. Once taken, it stays
        // readable but is no longer new.
        Assert.Equal((true, false, (byte)10), Look(frames, take: true));
        Assert.Equal((false, false, (byte)10), Look(frames, take: true));

        frames.BeginHold();
        Paint(frames, 20);
        Paint(frames, 30);                                   // comes after the held picture: dropped
        Assert.Equal((true, true, (byte)20), Look(frames, take: true));

        frames.EndHold();
        Paint(frames, 40);
        Assert.Equal((true, false, (byte)40), Look(frames, take: false));
        // Marks the waiting picture 40 as seen without taking it.
        frames.SkipShown();
        Assert.False(Look(frames, take: false).IsNew);
    }

    [Fact]
    public void A_picture_finished_before_a_buffer_exists_or_after_disposal_is_ignored()
    {
        var frames = new LockedFrameBuffer();
        frames.PictureDone();
        Assert.False(Look(frames, take: false).IsNew);

        frames.Allocate(1, 1);
        frames.Dispose();
        // A writer may still report a picture after disposal; that must neither throw nor bring
        // one back.
        frames.PictureDone();
        Assert.Equal(IntPtr.Zero, frames.Plane);
        Assert.False(Look(frames, take: false).IsNew);
    }
}
