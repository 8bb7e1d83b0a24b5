/*
 * Checks which addresses AddressOpener accepts, how it hands them to a desktop program and what it
 * logs when it cannot. DryRunProcessStarter is given the programs that can be found and records
 * the starts, so no browser opens. The last test uses the real ProcessStarter, but only to search
 * for programs in a temporary folder tree. The log sink is fresh for each test, which lets
 * warnings be counted exactly.
 */
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Platform.Tests.Services;

public sealed class AddressOpenerTests
{
    private readonly Log _log = new();
    private readonly MemorySink _sink = new();

    public AddressOpenerTests() => _log.AddSink(_sink);

    /// <summary>
    /// The second value is the normalised form: scheme and host go to lower case and a bare host
    /// gains a slash, while the case of the path, percent escapes, port, query and fragment stay as
    /// they were.
    /// </summary>
    [Theory]
    [InlineData("https://example.com", "https://example.com/")]
    [InlineData("http://example.com/privacy", "http://example.com/privacy")]
    [InlineData("HTTPS://Example.COM/Store?id=io.sinkhole.game", "https://example.com/Store?id=io.sinkhole.game")]
    [InlineData("https://example.com/a%20b#top", "https://example.com/a%20b#top")]
    [InlineData("https://example.com:8443/x?q=1&r=2", "https://example.com:8443/x?q=1&r=2")]
    public void An_absolute_web_address_is_handed_as_one_argument_to_the_desktop_opener(string address, string opened)
    {
        var starter = new DryRunProcessStarter("xdg-open", "sensible-browser");

        Assert.True(new AddressOpener(starter, _log).Open(address));

        // Exactly one start with exactly one argument: the address is never split or joined into a
        // command line. Both openers are available, so this also shows that xdg-open is preferred.
        var (path, arguments) = Assert.Single(starter.Started);
        Assert.Equal("/usr/bin/xdg-open", path);
        Assert.Equal([opened], arguments);
    }

    /// <summary>
    /// Covers missing input, relative paths, schemes other than http and https, web addresses
    /// without a proper host, and spaces, control or invisible characters at any place in the text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("../privacy.html")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http:example.com")]
    [InlineData("https://")]
    [InlineData("https:///path")]
    [InlineData("https://exa mple.com")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/ --new-window")]
    [InlineData("https://example.com/\n")]
    [InlineData("https://example.com/\tx")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("https://example.com/\u00a0")]
    [InlineData("https://example.com/\u202egnp.exe")]
    [InlineData("-https://example.com")]
    public void Anything_else_is_refused_with_a_warning_and_no_program_is_started(string? address)
    {
        // Both openers can be found, so a refusal can only come from the address itself.
        var starter = new DryRunProcessStarter("xdg-open", "sensible-browser");

        Assert.False(new AddressOpener(starter, _log).Open(address));

        Assert.Empty(starter.Started);
        var warning = Assert.Single(_sink.OfLevel(LogLevel.Warning));
        Assert.StartsWith("Address not opened:", warning.Message);
        // Some inputs contain a line break, which must not carry over and split the log entry in
        // two.
        Assert.DoesNotContain('\n', warning.Message);
    }

    [Fact]
    public void An_overlong_address_is_refused()
    {
        var starter = new DryRunProcessStarter("xdg-open");
        // The 20 characters before the filler put the length at MaxLength + 20, so an otherwise
        // valid address fails on length alone.
        Assert.False(new AddressOpener(starter, _log).Open("https://example.com/" + new string('a', AddressOpener.MaxLength)));
        Assert.Empty(starter.Started);
    }

    [Fact]
    public void Without_xdg_open_the_browser_fallback_is_used()
    {
        var starter = new DryRunProcessStarter("sensible-browser");
        Assert.True(new AddressOpener(starter, _log).Open("https://example.com/"));
        Assert.Equal("/usr/bin/sensible-browser", Assert.Single(starter.Started).Path);
    }

    [Fact]
    public void With_no_opener_at_all_a_warning_says_so()
    {
        var starter = new DryRunProcessStarter();
        Assert.False(new AddressOpener(starter, _log).Open("https://example.com/"));
        Assert.True(_sink.Contains(LogLevel.Warning, "No program to open addresses was found (xdg-open or sensible-browser)"));
    }

    [Fact]
    public void An_opener_that_fails_to_start_is_reported()
    {
        // The program is found but starting it throws; Open has to turn that into false and a
        // warning and not let the exception out.
        Assert.False(new AddressOpener(new FailingStarter(), _log).Open("https://example.com/"));
        Assert.True(_sink.Contains(LogLevel.Warning, "xdg-open could not be started"));
    }

    /// <summary>
    /// The test depends on Unix file modes, which is why Windows is ruled out.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Programs_are_found_only_as_executable_files_in_absolute_search_folders()
    {
        var root = Directory.CreateTempSubdirectory("sinkhole-path-");
        try
        {
            var plain = Directory.CreateDirectory(Path.Combine(root.FullName, "plain")).FullName;
            var bin = Directory.CreateDirectory(Path.Combine(root.FullName, "bin")).FullName;
            // Written without an execute bit, so a search that only asked whether the file exists
            // would wrongly stop here.
            File.WriteAllText(Path.Combine(plain, "xdg-open"), "not executable");
            var real = Path.Combine(bin, "xdg-open");
            File.WriteAllText(real, "#!/bin/sh\n");
            File.SetUnixFileMode(real, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The usable folder comes last, so the search has to pass over the relative entry and
            // the non-executable file to reach it.
            var path = string.Join(Path.PathSeparator, "relative/bin", plain, bin);

            var starter = new ProcessStarter(name => name == "PATH" ? path : null);

            Assert.Equal(real, starter.Find("xdg-open"));
            Assert.Null(starter.Find("sensible-browser"));
            // With no PATH value at all the search gives null and does not throw.
            Assert.Null(new ProcessStarter(_ => null).Find("xdg-open"));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Finds any program it is asked for and then fails on start, which separates a start failure
    /// from a missing program.
    /// </summary>
    private sealed class FailingStarter : IProcessStarter
    {
        public string? Find(string program) => "/usr/bin/" + program;

        public void Start(string path, IReadOnlyList<string> arguments) => throw new System.ComponentModel.Win32Exception("no such file");
    }
}
