using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Storage;

/// <summary>
/// Syncs a folder's entries to disk, so a rename into it survives a power cut as well as a
/// kill. Best effort: where the system offers no way (or refuses), the rename still stands.
/// </summary>
internal static class FolderSync
{
    public static void Sync(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            return;
        }
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0)
            {
                return;
            }
            try
            {
                _ = FSync(fd);
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
