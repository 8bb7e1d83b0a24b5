/*
 * Checks that seeded random numbers repeat and stay in range, and that the configuration and state
 * folders are chosen in the right order of precedence. Both tests are free of outside state: the
 * seed fixes the numbers, and a dictionary stands in for the environment.
 */
using Sinkhole.Platform.Services;

namespace Sinkhole.Platform.Tests.Services;

public class RandomAndPathsTests
{
    [Fact]
    public void Ranges_keep_their_bounds_and_repeat_for_a_seed()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // Whatever is drawn from a must also be drawn from b, in the same order. A skipped
            // draw would put the two out of step and break the next comparison.
            int v = a.Range(5, 8);
            Assert.Equal(v, b.Range(5, 8));
            Assert.InRange(v, 5, 7);
            ints.Add(v);
            Assert.InRange(a.Range(-1f, 1f), -1f, 1f);
            b.Range(-1f, 1f);
            Assert.True(a.InsideUnitCircle().LengthSquared() <= 1f);
            b.InsideUnitCircle();
        }
        // The upper bound of an integer range is exclusive, so Range(5, 8) yields 5, 6 and 7, and
        // 2000 draws must meet all three. An empty range such as (3, 3) returns its lower bound.
        Assert.Equal(3, ints.Count);
        Assert.Equal(3, a.Range(3, 3));
        Assert.Equal(2f, a.Range(2f, 2f));
    }

    [Fact]
    public void Paths_follow_the_data_dir_then_the_desktop_folders()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p" };
        var plain = AppPaths.Resolve(null, k => env.GetValueOrDefault(k));
        Assert.Equal("/home/p/.config/sinkhole", plain.ConfigDir);
        Assert.Equal("/home/p/.local/state/sinkhole", plain.StateDir);

        env["XDG_CONFIG_HOME"] = "/cfg";
        env["XDG_STATE_HOME"] = "/st";
        // The lookup reads the dictionary afresh, so variables added since the first Resolve take
        // effect here and replace the folders derived from HOME.
        var xdg = AppPaths.Resolve(null, k => env.GetValueOrDefault(k));
        Assert.Equal("/cfg/sinkhole/settings.json", xdg.SettingsFile);
        Assert.Equal("/st/sinkhole/sinkhole.log", xdg.LogFile);

        env[AppPaths.DataDirVariable] = "/data";
        // The data directory is used as it stands, with no sinkhole subfolder added, and outranks
        // the XDG variables. An explicit argument outranks even that, as the next check shows.
        Assert.Equal("/data", AppPaths.Resolve(null, k => env.GetValueOrDefault(k)).ConfigDir);
        Assert.Equal("/opt", AppPaths.Resolve("/opt", k => env.GetValueOrDefault(k)).StateDir);
    }
}
