using Raylib_cs;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Desktop.Host;

/// <summary>
/// Turns the window losing and regaining focus into the game's pause and resume: focus lost
/// sends OnApplicationFocus(false) then OnApplicationPause(true), focus back the reverse.
/// A window that never had focus (a display without a window manager) is never paused.
/// </summary>
internal sealed class FocusTracker
{
    private bool _everFocused;
    private bool _focused;

    /// <summary>True while the game is paused because the window is in the background.</summary>
    public bool Paused { get; private set; }

    public void Poll(Engine engine)
    {
        bool now = Raylib.IsWindowFocused();
        if (now)
        {
            _everFocused = true;
        }
        if (!_everFocused || now == _focused)
        {
            _focused = now;
            return;
        }
        _focused = now;
        if (!now)
        {
            engine.NotifyFocus(false);
            engine.NotifyPause(true);
            Paused = true;
        }
        else
        {
            Paused = false;
            engine.NotifyPause(false);
            engine.NotifyFocus(true);
        }
    }
}
