using System.Buffers;

namespace Engine.Networking;

/// <summary>
/// A response body read into an array rented from the replies' own pool (<see cref="HttpExchange.SendPooledAsync"/>):
/// a large reply read again and again reuses the same arrays instead of leaving a new large one
/// for the collector each time. The pool keeps one array per size (the shared pool keeps several
/// per core, so many large arrays stay held after a burst of large replies). <see cref="Memory"/> holds the whole body once it was read to its
/// end (empty after a failure); disposing gives the array back, after which it must not be used.
/// </summary>
public sealed class PooledBody : IDisposable
{
    /// <summary>The pool of reply bodies: arrays up to 64 MB, one kept per size.</summary>
    internal static readonly ArrayPool<byte> Bodies = ArrayPool<byte>.Create(64 * 1024 * 1024, 1);

    private readonly ArrayPool<byte> _pool;
    private byte[] _array = [];
    private int _length;
    private bool _complete;

    public PooledBody() : this(Bodies) { }

    internal PooledBody(ArrayPool<byte> pool) => _pool = pool;

    /// <summary>The body read, or empty when none was read to its end.</summary>
    public ReadOnlyMemory<byte> Memory => _complete ? _array.AsMemory(0, _length) : ReadOnlyMemory<byte>.Empty;

    /// <summary>Room for a body of the declared length, so it is read without growing.</summary>
    internal void Reserve(long declared)
    {
        if (declared > _array.Length && declared <= Array.MaxLength) Grow((int)declared);
    }

    internal void Write(ReadOnlySpan<byte> data)
    {
        if (data.Length > _array.Length - _length) Grow((int)Math.Min(Array.MaxLength, Math.Max((long)_length + data.Length, 2L * _array.Length)));
        data.CopyTo(_array.AsSpan(_length));
        _length += data.Length;
    }

    internal void Complete() => _complete = true;

    private void Grow(int size)
    {
        var larger = _pool.Rent(size);
        _array.AsSpan(0, _length).CopyTo(larger);
        if (_array.Length > 0) _pool.Return(_array);
        _array = larger;
    }

    public void Dispose()
    {
        if (_array.Length > 0) _pool.Return(_array);
        _array = [];
        _length = 0;
        _complete = false;
    }
}
