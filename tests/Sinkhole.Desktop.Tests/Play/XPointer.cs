using System.Runtime.InteropServices;

namespace Sinkhole.Desktop.Tests.Play;

/// <summary>
/// The X server's own pointer, moved and pressed through the XTEST extension as a mouse would
/// be: the window sees ordinary motion and button events, and the desktop host reads them as it
/// reads the mouse. Null from <see cref="Open"/> where the display or the extension's library
/// cannot be had.
/// </summary>
internal sealed class XPointer : IDisposable
{
    private const uint LeftButton = 1;

    private readonly IntPtr _display;

    private XPointer(IntPtr display) => _display = display;

    public static XPointer? Open()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new XPointer(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Moves the pointer to a point of the screen (the root window's pixels).</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    public void Press()
    {
        XTestFakeButtonEvent(_display, LeftButton, 1, 0);
        XFlush(_display);
    }

    public void Release()
    {
        XTestFakeButtonEvent(_display, LeftButton, 0, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
