namespace Sinkhole.Platform.Services;

/// <summary>
/// Where the game keeps its files: stored settings in the config folder
/// ($XDG_CONFIG_HOME/sinkhole, else ~/.config/sinkhole), logs, crash reports and
/// screenshots in the state folder ($XDG_STATE_HOME/sinkhole, else ~/.local/state/sinkhole).
/// A data folder given on the command line or in SINKHOLE_DATA_DIR holds both.
/// </summary>
public sealed record AppPaths(string ConfigDir, string StateDir)
{
    public const string DataDirVariable = "SINKHOLE_DATA_DIR";

    public string SettingsFile => Path.Combine(ConfigDir, "settings.json");

    public string LogFile => Path.Combine(StateDir, "sinkhole.log");

    public static AppPaths Resolve(string? dataDirOption, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var dataDir = !string.IsNullOrWhiteSpace(dataDirOption) ? dataDirOption : environment(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            var full = Path.GetFullPath(dataDir);
            return new AppPaths(full, full);
        }
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        var config = environment("XDG_CONFIG_HOME");
        var state = environment("XDG_STATE_HOME");
        return new AppPaths(
            Path.Combine(string.IsNullOrWhiteSpace(config) ? Path.Combine(home, ".config") : config, "sinkhole"),
            Path.Combine(string.IsNullOrWhiteSpace(state) ? Path.Combine(home, ".local", "state") : state, "sinkhole"));
    }
}
