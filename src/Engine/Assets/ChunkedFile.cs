/*
 * Allocates one array from the length seen at opening and fills it read by read, so that length
 * caps the result.
 */
namespace Engine.Assets;

/// <summary>Reads a whole file in chunks off the main thread, reporting the share read after each chunk.</summary>
internal static class ChunkedFile
{
    public const int DefaultChunkSize = 256 * 1024;

    public static async Task<byte[]> ReadAllAsync(string path, Action<float>? progress, int chunkSize = DefaultChunkSize)
    {
        // A buffer size of 1 turns off the stream's own buffering; reads go straight into the
        // array.
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1,
            FileOptions.Asynchronous | FileOptions.SequentialScan);
        await using var _ = stream.ConfigureAwait(false);
        long length = stream.Length;
        if (length > Array.MaxLength) throw new AssetLoadException($"the file is too large ({length} bytes)");
        var data = new byte[length];
        int offset = 0;
        while (offset < data.Length)
        {
            // A read may return less than asked, so the offset advances by the actual count.
            int read = await stream.ReadAsync(data.AsMemory(offset, Math.Min(chunkSize, data.Length - offset))).ConfigureAwait(false);
            if (read == 0) break;
            offset += read;
            progress?.Invoke((float)offset / data.Length);
        }
        // The file ended early: drop the unfilled tail.
        if (offset < data.Length) Array.Resize(ref data, offset);
        // An empty file skips the loop, so completion is reported here.
        if (data.Length == 0) progress?.Invoke(1f);
        return data;
    }
}
