/*
 * Pins the contract of DesktopOptions.Parse: good arguments give filled options and a null error,
 * bad ones give null and a readable reason.
 */
namespace Sinkhole.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopOptions.Parse(new[] { "--data-dir", "/tmp/d", "--window", "720x1280", "--seed", "-3", "--frames", "10", "--screenshot", "a.png", "--scene", "Game", "--antialias", "Edge" }, out var error);
        Assert.Null(error);
        // Compares by value, so an option parsed into the wrong property fails here; 720x1280 must
        // split into width 720 and height 1280.
        Assert.Equal(new DesktopOptions { DataDir = "/tmp/d", Width = 720, Height = 1280, Seed = -3, Frames = 10, Screenshot = "a.png", Scene = "Game", AntiAliasing = Graphics.AntiAliasing.Edge }, o);
    }

    /// <summary>
    /// Some rows are well formed yet refused: a 100x100 window, a numeric antialias mode, and a
    /// screenshot without the frame count that accompanies it above.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window", "big")]
    [InlineData("--window", "100x100")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--seed", "x")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "--frames")]
    [InlineData("--antialias")]
    [InlineData("--antialias", "blur")]
    [InlineData("--antialias", "2")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--screenshot", "a.png", "--seed", "4")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
