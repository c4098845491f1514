/*
 * Checks that a chunked read returns the file's exact bytes and reports its progress once per
 * chunk.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class ChunkedFileTests : IDisposable
{
    private readonly string _path = Path.GetTempFileName();

    public void Dispose() => File.Delete(_path);

    /// <summary>
    /// 1,000,000 / 65,536 is 15.3, hence 16 reports; an empty file still gives one, so a listener
    /// does reach 1.
    /// </summary>
    [Theory]
    [InlineData(1_000_000, 65536, 16)]
    [InlineData(10, 65536, 1)]
    [InlineData(0, 65536, 1)]
    public async Task Reads_the_whole_file_reporting_a_rising_share_that_ends_at_one(int size, int chunk, int reports)
    {
        var data = new byte[size];
        new Random(7).NextBytes(data);
        File.WriteAllBytes(_path, data);
        var seen = new List<float>();

        var read = await ChunkedFile.ReadAllAsync(_path, seen.Add, chunk);

        Assert.Equal(data, read);
        Assert.Equal(reports, seen.Count);
        Assert.Equal(1f, seen[^1]);
        // Sorted and, with the next check, free of repeats: the share rises strictly.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(seen.Distinct(), seen);
    }
}
