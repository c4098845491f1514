using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Drawing;

namespace Engine.Tests.Graphics;

/// <summary>A draw command is a blittable block of 92 bytes, laid out field after field, so a backend can hand a span of them on as they are.</summary>
public sealed class DrawCommandLayoutTests
{
    [Fact]
    public void A_draw_command_is_blittable_and_92_bytes()
    {
        Assert.Equal(92, Unsafe.SizeOf<DrawCommand>());
        Assert.Equal(92, Marshal.SizeOf<DrawCommand>());
        Assert.False(RuntimeHelpers.IsReferenceOrContainsReferences<DrawCommand>());
    }

    [Theory]
    [InlineData(nameof(DrawCommand.Texture), 0)]
    [InlineData(nameof(DrawCommand.TopLeft), 4)]
    [InlineData(nameof(DrawCommand.BottomLeft), 28)]
    [InlineData(nameof(DrawCommand.Uv), 36)]
    [InlineData(nameof(DrawCommand.Tint), 52)]
    [InlineData(nameof(DrawCommand.Clip), 68)]
    [InlineData(nameof(DrawCommand.Clipped), 84)]
    [InlineData(nameof(DrawCommand.Source), 88)]
    public void Fields_follow_each_other_without_padding(string field, int offset) =>
        Assert.Equal(offset, (int)Marshal.OffsetOf<DrawCommand>(field));
}
