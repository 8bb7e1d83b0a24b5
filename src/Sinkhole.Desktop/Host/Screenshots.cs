using Raylib_cs;
using Sinkhole.Platform.Logging;

namespace Sinkhole.Desktop.Host;

/// <summary>Saves what the window shows as a PNG file.</summary>
internal static class Screenshots
{
    /// <summary>Reads the frame just drawn (call before the buffers swap) and writes it; false when it could not be written.</summary>
    public static bool Save(string file, Log log)
    {
        var full = Path.GetFullPath(file);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot folder for {full} can't be made: {ex.Message}");
            return false;
        }
        // 2D draws wait in a batch until the frame ends; push them out so the file has them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info($"Screenshot saved to {full}");
        }
        else
        {
            log.Error($"Screenshot could not be written to {full}.");
        }
        return ok;
    }

    /// <summary>A fresh file name in the state folder for a screenshot taken by key.</summary>
    public static string NextName(string stateDir, DateTime now)
    {
        var name = Path.Combine(stateDir, $"screenshot-{now:yyyyMMdd-HHmmss}.png");
        for (int i = 2; File.Exists(name); i++)
        {
            name = Path.Combine(stateDir, $"screenshot-{now:yyyyMMdd-HHmmss}-{i}.png");
        }
        return name;
    }
}
