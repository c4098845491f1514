/*
 * Sends real requests to a local server and has HttpExchange read the answers into a PooledBody
 * backed by a counting pool. The pool tracks which arrays are out, so the tests can compare its
 * counts before and after Dispose.
 */
using System.Buffers;
using System.Text;
using Engine.Networking;

namespace Engine.Tests.Networking;

/// <summary>Bodies read into pooled arrays: the whole body while held, every array back in the pool once disposed.</summary>
public sealed class PooledBodyTests : IDisposable
{
    private readonly TestHttpServer server = TestHttpServer.Start();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Task.Run starts the exchange on the thread pool, away from the test's own context. The cap
    /// is the largest body accepted, in bytes.
    /// </summary>
    private Task<HttpExchangeResult> Send(string path, long cap, PooledBody into) =>
        Task.Run(() => HttpExchange.SendPooledAsync(static (method, address, _) => new HttpRequestMessage(method, address), HttpMethod.Get,
            new Uri(server.Base + path), RedirectPolicy.SameOrigin, TimeSpan.FromSeconds(20), cap, into, CancellationToken.None));

    [Theory]
    [InlineData("/echo", "hello")]
    [InlineData("/big/300000", null)]
    public async Task A_body_is_read_into_rented_arrays_and_all_go_back_when_disposed(string path, string? text)
    {
        var pool = new CountingPool();
        var into = new PooledBody(pool);

        var result = await Send(path, HttpExchange.DefaultMaxBodyBytes, into);

        Assert.True(result.IsSuccess, result.Error);
        // The bytes are in the pooled body, so the result's own array stays empty.
        Assert.Empty(result.Body);
        if (text is not null) Assert.Equal(text, Encoding.UTF8.GetString(into.Memory.Span));
        else Assert.Equal(300000, into.Memory.Length);
        // A declared length is rented once, at its size.
        if (text is null) Assert.Equal(1, pool.Rented);
        // Checked before Dispose: arrays must still be held here, or the zero below would prove
        // nothing.
        Assert.True(pool.Outstanding > 0);
        into.Dispose();
        Assert.Equal(0, pool.Outstanding);
        Assert.True(into.Memory.IsEmpty);
    }

    [Fact]
    public async Task A_body_past_the_cap_leaves_nothing_and_gives_every_array_back()
    {
        var pool = new CountingPool();
        var into = new PooledBody(pool);

        var result = await Send("/endless", 1024 * 1024, into);

        Assert.True(result.TooLarge);
        // Already empty before Dispose, so a caller cannot mistake a cut-off body for a whole one.
        Assert.True(into.Memory.IsEmpty);
        // No length is declared here, so the body outgrows its first array and more are rented.
        Assert.True(pool.Rented > 1);
        into.Dispose();
        Assert.Equal(0, pool.Outstanding);
    }

    private sealed class CountingPool : ArrayPool<byte>
    {
        /// <summary>
        /// Arrays are tracked by identity, not by content.
        /// </summary>
        private readonly HashSet<byte[]> out_ = new(ReferenceEqualityComparer.Instance);

        public int Rented { get; private set; }

        public int Outstanding
        {
            // The exchange may rent and return on pool threads while the test reads, hence the
            // lock.
            get { lock (out_) return out_.Count; }
        }

        public override byte[] Rent(int minimumLength)
        {
            // Exactly the length asked for, where the shared pool may give a longer array.
            var array = new byte[minimumLength];
            lock (out_)
            {
                Rented++;
                out_.Add(array);
            }
            return array;
        }

        public override void Return(byte[] array, bool clearArray = false)
        {
            // A foreign or repeated return fails here, inside the call that made it.
            lock (out_) Assert.True(out_.Remove(array), "an array the pool never gave out, or given back twice");
        }
    }
}
