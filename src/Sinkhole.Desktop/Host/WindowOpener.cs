using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Desktop.Host;

/// <summary>
/// Opens the window. The window library saves captures of its own on F12 (and records on
/// Ctrl+F12) into the folder that was the working folder when the window opened, beside the
/// game's screenshot into the state folder. The window is therefore opened from an empty
/// private folder, which takes those files and is deleted at exit; the working folder is put
/// back at once.
/// </summary>
internal sealed class WindowOpener : IDisposable
{
    public const string NoDisplay = "no display: set DISPLAY or run under Xvfb";

    private readonly DirectoryInfo? _captures;

    private WindowOpener(DirectoryInfo? captures, bool opened)
    {
        _captures = captures;
        Opened = opened;
    }

    /// <summary>False when no display could be opened; the program must then not draw.</summary>
    public bool Opened { get; }

    /// <summary>
    /// Whether the X display the window would open on answers. The window library goes on
    /// after it fails to reach one and then crashes, so this is asked before it opens.
    /// </summary>
    public static bool DisplayReachable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library at all: the window library could not open a window either.
            return false;
        }
    }

    public static WindowOpener Open(int width, int height, string title)
    {
        DirectoryInfo? captures = null;
        var previous = Environment.CurrentDirectory;
        try
        {
            captures = Directory.CreateTempSubdirectory("sinkhole-window-");
            Environment.CurrentDirectory = captures.FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a private folder the window still opens; only the stray captures stay where they were.
            captures = null;
        }
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Environment.CurrentDirectory = previous;
        }
        return new WindowOpener(captures, Raylib.IsWindowReady());
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    public void Dispose()
    {
        if (Opened)
        {
            Raylib.CloseWindow();
        }
        try
        {
            _captures?.Delete(recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover folder in the temporary area is harmless.
        }
    }
}
