using Engine.Frame;

namespace Engine.Desktop;

/// <summary>
/// Turns the window's focus and minimised state, read once a frame, into the loop's application
/// notices: a focus change gives a focus notice; minimising gives pause-true (after focus-lost when
/// the window lost focus too); restoring gives pause-false and then focus-true.
/// </summary>
internal sealed class WindowNotices
{
    private readonly EngineLoop _loop;
    private bool _focused = true;   // the loop sends focus-gained at start
    private bool _minimized;
    private bool _justRestored;

    public WindowNotices(EngineLoop loop) => _loop = loop;

    public void Update(bool focused, bool minimized)
    {
        if (minimized != _minimized)
        {
            _minimized = minimized;
            if (minimized)
            {
                if (!focused && _focused) SetFocus(false);
                _loop.NotifyPause(true);
            }
            else
            {
                _loop.NotifyPause(false);
                SetFocus(true);
                _justRestored = true; // the window may report focus a frame late
            }
            return;
        }
        if (_justRestored) { _justRestored = false; return; }
        if (focused != _focused) SetFocus(focused);
    }

    private void SetFocus(bool focused)
    {
        _focused = focused;
        _loop.NotifyFocus(focused);
    }
}
