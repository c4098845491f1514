using System.Runtime.InteropServices;

namespace Engine.Desktop.Video;

/// <summary>
/// Where the video library writes its pictures and the main thread takes them: one native buffer
/// the library draws into, and a copy of the last finished picture, both under one lock. Each
/// finished picture gets a number, so the main thread can tell a new picture from one it has
/// taken. While holding, the first new picture is kept and later ones do not replace it (to show
/// one picture without playing on).
/// </summary>
internal sealed class LockedFrameBuffer : IDisposable
{
    /// <summary>Decides, under the lock, what to do with the newest picture; true when it now counts as taken.</summary>
    public delegate bool PictureHandler(bool isNew, bool heldPictureCame, byte[] rgba);

    private readonly object _gate = new();
    private IntPtr _buffer;
    private int _bytes;
    private byte[] _latest = [];
    private long _shown;
    private long _taken;
    private bool _holding;
    private bool _heldCame;

    /// <summary>The native buffer the library writes the next picture into (zero before <see cref="Allocate"/>).</summary>
    public IntPtr Plane
    {
        get { lock (_gate) return _buffer; }
    }

    /// <summary>Makes room for RGBA pictures of the size; the buffer is kept when the size is the same.</summary>
    public void Allocate(int width, int height)
    {
        int bytes = checked(width * height * 4);
        lock (_gate)
        {
            if (_buffer == IntPtr.Zero || _bytes != bytes)
            {
                if (_buffer != IntPtr.Zero) Marshal.FreeHGlobal(_buffer);
                _buffer = Marshal.AllocHGlobal(bytes);
                _bytes = bytes;
            }
            _latest = new byte[bytes];
        }
    }

    /// <summary>The library's thread: the picture in the buffer is finished; it becomes the newest, unless a held one is kept.</summary>
    public void PictureDone()
    {
        lock (_gate)
        {
            if (_holding && _heldCame) return;
            if (_latest.Length != _bytes || _buffer == IntPtr.Zero) return;
            Marshal.Copy(_buffer, _latest, 0, _bytes);
            _shown++;
            if (_holding) _heldCame = true;
        }
    }

    /// <summary>The pictures finished so far count as taken.</summary>
    public void SkipShown()
    {
        lock (_gate) _taken = _shown;
    }

    /// <summary>Keeps the next new picture (and counts the ones so far as taken).</summary>
    public void BeginHold()
    {
        lock (_gate)
        {
            _holding = true;
            _heldCame = false;
            _taken = _shown;
        }
    }

    /// <summary>New pictures replace the newest again.</summary>
    public void EndHold()
    {
        lock (_gate)
        {
            _holding = false;
            _heldCame = false;
        }
    }

    /// <summary>Hands the newest picture to <paramref name="handler"/> under the lock.</summary>
    public void Take(PictureHandler handler)
    {
        lock (_gate)
        {
            if (handler(_shown != _taken, _heldCame, _latest)) _taken = _shown;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_buffer != IntPtr.Zero) Marshal.FreeHGlobal(_buffer);
            _buffer = IntPtr.Zero;
            _bytes = 0;
            _latest = [];
        }
    }
}
