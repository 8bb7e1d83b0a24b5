namespace Sinkhole.Desktop.Tests.Sound;

/// <summary>
/// One sound check at a time on a machine: two test runs side by side would each count the
/// other's busy processes as load and neither would be idle. The turn is a file held open
/// without sharing; the system lets it go when the holder ends, however it ends.
/// </summary>
internal sealed class MachineTurn : IDisposable
{
    private const int WaitSeconds = 300;

    private readonly FileStream? _held;

    private MachineTurn(FileStream? held) => _held = held;

    public static MachineTurn Take()
    {
        var path = Path.Combine(Path.GetTempPath(), "sinkhole-sound-check.lock");
        var deadline = DateTime.UtcNow.AddSeconds(WaitSeconds);
        while (true)
        {
            try
            {
                return new MachineTurn(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(500);
            }
            catch (IOException)
            {
                // A holder that never lets go should not stop the check for good.
                return new MachineTurn(null);
            }
        }
    }

    public void Dispose() => _held?.Dispose();
}
