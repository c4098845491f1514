/*
 * Compares the interop structs with fixed sizes and offsets, because native code reads and writes
 * them by position and a shifted field would give wrong values without any compile error.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Mirelock;

namespace Framework.Tests.WebP;

/// <summary>The structs handed to libwebp keep the sizes and field offsets of its headers (64-bit).</summary>
public sealed class WebPStructLayoutTests
{
    /// <summary>
    /// For example, WebPData is a pointer and a length of 8 bytes each on a 64-bit system, so 16 in
    /// all.
    /// </summary>
    public static TheoryData<Type, int> Sizes => new()
    {
        { typeof(WebPNative.WebPBitstreamFeatures), 40 },
        { typeof(WebPNative.WebPData), 16 },
        { typeof(WebPNative.WebPAnimDecoderOptions), 36 },
        { typeof(WebPNative.WebPAnimInfo), 36 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_struct_has_the_native_size_and_is_blittable(Type type, int size)
    {
        Assert.Equal(size, Marshal.SizeOf(type));
        // Unsafe.SizeOf is generic and the type is known only at run time, hence the reflection.
        // It gives the managed size and Marshal.SizeOf the marshalled one; a struct that needed
        // conversion could differ between the two.
        Assert.Equal(size, (int)typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(type).Invoke(null, null)!);
    }

    [Theory]
    [InlineData(typeof(WebPNative.WebPBitstreamFeatures), "format", 16)]
    [InlineData(typeof(WebPNative.WebPBitstreamFeatures), "pad", 20)]
    [InlineData(typeof(WebPNative.WebPData), "size", 8)]
    [InlineData(typeof(WebPNative.WebPAnimDecoderOptions), "use_threads", 4)]
    [InlineData(typeof(WebPNative.WebPAnimInfo), "frame_count", 16)]
    [InlineData(typeof(WebPNative.WebPAnimInfo), "pad", 20)]
    public void Fields_sit_at_their_native_offsets(Type type, string field, int offset) =>
        Assert.Equal(offset, (int)Marshal.OffsetOf(type, field));
}
