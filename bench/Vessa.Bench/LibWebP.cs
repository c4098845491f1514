using System.Runtime.InteropServices;

namespace Vessa.Bench;

/// <summary>libwebp's own one-call decode, the baseline for the loader's still-image path.</summary>
internal static unsafe partial class LibWebP
{
    [LibraryImport("libwebp.so.7")]
    public static partial byte* WebPDecodeRGBA(byte* data, nuint size, out int width, out int height);

    [LibraryImport("libwebp.so.7")]
    public static partial void WebPFree(void* pointer);
}
