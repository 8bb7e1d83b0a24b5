using System.Runtime.InteropServices;

namespace Sinkhole.Desktop.Graphics;

/// <summary>
/// Whether the window's OpenGL runs on a graphics card or on the processor. Multisampling is
/// asked for before the window exists, so the choice is made from what the system shows then
/// (Mesa's software switches, a render node under /dev/dri); once the window is open the
/// driver's own name confirms it.
/// </summary>
internal static class RendererKind
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "lavapipe"];

    /// <summary>The guess before the window opens.</summary>
    public static bool LooksSoftware()
    {
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        var driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (driver is not null && IsSoftwareName(driver))
        {
            return true;
        }
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri").Length == 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The driver's name for the renderer of the current context, or null when it cannot be asked.</summary>
    public static string? CurrentName()
    {
        try
        {
            var p = glGetString(GlRenderer);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool IsSoftwareName(string name)
    {
        foreach (var s in SoftwareNames)
        {
            if (name.Contains(s, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The method <paramref name="wanted"/> stands for on this machine.</summary>
    public static AntiAliasing Resolve(AntiAliasing wanted, bool software) =>
        wanted != AntiAliasing.Auto ? wanted : software ? AntiAliasing.Edge : AntiAliasing.Msaa;

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);
}
