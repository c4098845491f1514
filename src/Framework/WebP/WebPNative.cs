/*
 * Declares the native calls and struct layouts through which WebPDecoder reaches libwebp. A still
 * image needs only the header and decode calls; an animation goes through options init, decoder
 * creation, info, then has-more and get-next in turn, and finally delete. The libraries are bound
 * at the first call, so a missing one surfaces there as DllNotFoundException, which WebPDecoder
 * catches.
 */
using System.Runtime.InteropServices;

namespace Mirelock;

/// <summary>
/// The libwebp (decoder ABI 0x0209) and libwebpdemux (demux ABI 0x0107) entry points, by their
/// versioned sonames from Debian's libwebp7 and libwebpdemux2. Struct layouts match libwebp 1.2.
/// </summary>
internal static unsafe class WebPNative
{
    public const string DecoderLibrary = "libwebp.so.7";
    public const string DemuxLibrary = "libwebpdemux.so.2";
    /// <summary>
    /// Passed to the Internal entry points, which refuse a different major version (the high byte,
    /// here 2), so it must match the struct layouts below.
    /// </summary>
    public const int DecoderAbiVersion = 0x0209;
    public const int DemuxAbiVersion = 0x0107;

    /// <summary>VP8StatusCode values.</summary>
    public const int StatusOk = 0;

    /// <summary>WEBP_CSP_MODE MODE_RGBA: straight alpha, R first.</summary>
    public const int ModeRgba = 1;

    [StructLayout(LayoutKind.Sequential)]
    public struct WebPBitstreamFeatures // 40 bytes
    {
        public int width;
        public int height;
        public int has_alpha;
        public int has_animation;
        public int format; // 0 undefined / mixed (animation), 1 lossy, 2 lossless
        /// <summary>
        /// Five ints and five padding uints make 40 bytes; libwebp writes the whole struct, so a
        /// shorter one would let it overwrite neighbouring memory.
        /// </summary>
        public fixed uint pad[5];
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct WebPData // 16 bytes
    {
        /// <summary>
        /// Borrowed, not copied: the buffer must stay pinned while the decoder reads frames.
        /// </summary>
        public byte* bytes;
        public nuint size;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct WebPAnimDecoderOptions // 36 bytes
    {
        public int color_mode;
        public int use_threads;
        public fixed uint padding[7];
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct WebPAnimInfo // 36 bytes
    {
        public uint canvas_width;
        public uint canvas_height;
        public uint loop_count;
        public uint bgcolor;
        /// <summary>
        /// Unsigned, so DecodeAnimation checks it against MaxFrames before casting it to int.
        /// </summary>
        public uint frame_count;
        public fixed uint pad[4];
    }

    [DllImport(DecoderLibrary)] public static extern int WebPGetDecoderVersion();
    [DllImport(DecoderLibrary)] public static extern int WebPGetInfo(byte* data, nuint size, out int width, out int height);
    [DllImport(DecoderLibrary)] public static extern int WebPGetFeaturesInternal(byte* data, nuint size, WebPBitstreamFeatures* features, int abi);
    [DllImport(DecoderLibrary)] public static extern byte* WebPDecodeRGBA(byte* data, nuint size, out int width, out int height);
    /// <summary>
    /// Returns null on failure. The stride is in bytes: a 100x50 image needs 400 per row and 20000
    /// in all.
    /// </summary>
    [DllImport(DecoderLibrary)] public static extern byte* WebPDecodeRGBAInto(byte* data, nuint size, byte* output, nuint outputSize, int outputStride);
    [DllImport(DecoderLibrary)] public static extern void WebPFree(void* pointer);

    [DllImport(DemuxLibrary)] public static extern int WebPGetDemuxVersion();
    [DllImport(DemuxLibrary)] public static extern int WebPAnimDecoderOptionsInitInternal(WebPAnimDecoderOptions* options, int abi);
    /// <summary>
    /// Returns zero on failure; any other handle must go to WebPAnimDecoderDelete once.
    /// </summary>
    [DllImport(DemuxLibrary)] public static extern IntPtr WebPAnimDecoderNewInternal(WebPData* data, WebPAnimDecoderOptions* options, int abi);
    [DllImport(DemuxLibrary)] public static extern int WebPAnimDecoderGetInfo(IntPtr decoder, WebPAnimInfo* info);

    /// <summary>The canvas buffer stays owned by the decoder and is valid until the next call.</summary>
    [DllImport(DemuxLibrary)] public static extern int WebPAnimDecoderGetNext(IntPtr decoder, byte** buffer, int* timestampMs);
    [DllImport(DemuxLibrary)] public static extern int WebPAnimDecoderHasMoreFrames(IntPtr decoder);
    [DllImport(DemuxLibrary)] public static extern void WebPAnimDecoderReset(IntPtr decoder);
    [DllImport(DemuxLibrary)] public static extern void WebPAnimDecoderDelete(IntPtr decoder);
}
