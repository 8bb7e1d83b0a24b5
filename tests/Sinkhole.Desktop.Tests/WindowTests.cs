/*
 * Runs the program as a child process for a set number of frames and judges it by its exit code,
 * its error output and the screenshot it saves. The tests that draw need a display and look for
 * expected colours in shares or regions of the picture, with thresholds rather than exact images.
 * The last two tests run without a display and check how the program refuses to start. Each test
 * has its own temporary directory for data and screenshots, removed in Dispose.
 */
namespace Sinkhole.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The tests without a display never create the directory; the exception for a missing one is
    /// an IOException and is swallowed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [DisplayFact]
    public void The_demo_scene_is_drawn_and_saved()
    {
        var shot = Path.Combine(_dir, "demo.png");
        var run = HostRun.Start("--data-dir", _dir, "--scene", "Demo", "--frames", "30", "--screenshot", shot);
        // The exit code is checked before the picture is loaded, so a failed run shows its own
        // error output and not a missing file.
        Assert.True(run.ExitCode == 0, run.Stderr);
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.Share(120, 191, 107) > 0.2, "the green ground fills a good part of the view");
        Assert.True(image.Share(135, 190, 235) > 0.1, "the sky is visible");
        Assert.True(image.Share(8, 8, 14, tolerance: 16) > 0.01, "the hole's dark mouth is cut into the ground");
        // The title label is white text on a dark panel at the top of the screen.
        int white = 0, panel = 0;
        // The region is 450 by 80, or 36000 pixels, so the panel must fill over two fifths of it
        // and the text just over one percent. Blended pixels at the edges of letters may count as
        // neither.
        for (int y = 30; y < 110; y++)
        {
            for (int x = 45; x < 495; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 225 && g > 225 && b > 225)
                {
                    white++;
                }
                else if (r < 70 && g < 80 && b < 110)
                {
                    panel++;
                }
            }
        }
        Assert.True(white > 400, $"label text pixels: {white}");
        Assert.True(panel > 15000, $"panel pixels: {panel}");
    }

    [DisplayFact]
    public void The_game_opens_on_the_stored_level_with_its_hud_and_the_hole()
    {
        var shot = Path.Combine(_dir, "game.png");
        // A player who has agreed to the privacy notice; the splash's loading bar takes 3 s first.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{\"format\": 1, \"values\": {\"privacyPolicyAgreed\": {\"type\": \"int\", \"value\": 1}}}");
        var run = HostRun.Start("--data-dir", _dir, "--frames", "330", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Stderr);
        var image = PngImage.Load(shot);
        // The mouth alone: the first level shows no clock beside the hole, whose dark outline once counted here too.
        Assert.True(image.Share(8, 8, 14, tolerance: 18) > 0.002, "the hole's dark mouth is visible");
        // The level label at the top centre is white text.
        int white = 0;
        // The region is 180 by 60, or 10800 pixels, of which about 1.4 percent must be white.
        for (int y = 10; y < 70; y++)
        {
            for (int x = 180; x < 360; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 225 && g > 225 && b > 225)
                {
                    white++;
                }
            }
        }
        Assert.True(white > 150, $"level label pixels: {white}");
        // A run can log an error and still exit with 0, so the exit code alone is not enough.
        Assert.DoesNotContain("[ERROR]", run.Stderr);
    }

    [DisplayFact]
    public void Every_scene_can_be_opened_on_its_own()
    {
        // The scenes share one data directory, so whatever one run stores is there for the next.
        foreach (var sceneName in new[] { "Startup", "Game", "EndRaceScene", "BossFight", "Demo" })
        {
            var shot = Path.Combine(_dir, sceneName + ".png");
            var run = HostRun.Start("--data-dir", _dir, "--scene", sceneName, "--frames", "40", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, $"{sceneName}: {run.Stderr}");
            var image = PngImage.Load(shot);
            // Not a blank frame: the picture has many colours.
            var distinct = new HashSet<int>();
            // Samples every 97th pixel; the step is a multiple of four, so i is always at a red
            // byte. As 97 does not divide a width of 540, the samples move across the columns from
            // row to row.
            for (int i = 0; i < image.Rgba.Length; i += 4 * 97)
            {
                // Packs red, green and blue into one number, leaving alpha out, so equal colours
                // count once.
                distinct.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
            }
            Assert.True(distinct.Count > 20, $"{sceneName} looks blank ({distinct.Count} colours)");
        }
    }

    [Fact]
    public void An_unknown_option_exits_with_code_2_and_says_why()
    {
        // There is no display here either, yet the code is 2 and not 1: the options are checked
        // before the display.
        var run = HostRun.WithoutDisplay("--no-such-option");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown option '--no-such-option'", run.Stderr);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_with_code_1()
    {
        var run = HostRun.WithoutDisplay("--frames", "5");
        Assert.Equal(1, run.ExitCode);
        // Compares all non-empty lines of the error output, so a stack trace or any second message
        // fails the test.
        Assert.Equal(["Sinkhole: no display: set DISPLAY or run under Xvfb"], run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
