/*
 * Turns the command line into an immutable record or a single error message. Parse walks the
 * arguments from left to right and replaces the record with a changed copy for each accepted
 * option, so a repeated option keeps its last value. It stops at the first bad argument; a null
 * result comes with an error text, and a record comes with a null error. DesktopApp prints the
 * error with the usage text, and it also checks the scene name, which is accepted here as any
 * text.
 */
using System.Globalization;

namespace Sinkhole.Desktop;

/// <summary>The command line of the desktop program.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// The defaults and mode names are written out by hand here, so they must be kept in step with
    /// the properties below and with the error texts in Parse.
    /// </summary>
    public const string Usage = """
        Usage: Sinkhole.Desktop [options]

          --data-dir DIR      keep settings, logs and screenshots in DIR
          --window WxH        window size in pixels (default 540x960)
          --seed N            seed for the random numbers, for repeatable runs
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG file (with --frames)
          --scene NAME        start in the named scene
          --antialias MODE    smooth edges: auto (by the renderer), msaa, edge or off
          --help              show this text
        """;

    public string? DataDir { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public int? Seed { get; init; }

    /// <summary>
    /// Null means no limit; otherwise at least 1, and DesktopApp leaves its loop after presenting
    /// that frame.
    /// </summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>
    /// Null lets DesktopApp pick the game's first scene.
    /// </summary>
    public string? Scene { get; init; }

    public bool Help { get; init; }

    public Graphics.AntiAliasing AntiAliasing { get; init; } = Graphics.AntiAliasing.Auto;

    /// <summary>Reads the arguments; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves i past it, so the loop does not read it again as
            // an option. At the end of the list, or before something starting with two dashes, it
            // returns null and leaves i alone. A single dash passes, which lets "--seed -5" work.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                return args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad argument later in the line still gives
                    // an error instead of the help text.
                    o = o with { Help = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (dir is null) { error = "--data-dir needs a folder"; return null; }
                    o = o with { DataDir = dir };
                    break;
                case "--window":
                    var size = Value();
                    if (size is null || !TryParseSize(size, out var w, out var h))
                    {
                        error = "--window needs a size like 540x960 (each side 200 to 8192)";
                        return null;
                    }
                    o = o with { Width = w, Height = h };
                    break;
                case "--seed":
                    // A missing value arrives as null, which TryParse refuses, so it gets the same
                    // message as text that is no number. A leading sign is allowed.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }
                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    // Digits only: "+5" and "-1" fail to parse, while 0 parses and is refused by
                    // the lower bound.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a count of at least 1";
                        return null;
                    }
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (file is null) { error = "--screenshot needs a file name"; return null; }
                    o = o with { Screenshot = file };
                    break;
                case "--scene":
                    var scene = Value();
                    if (scene is null) { error = "--scene needs a scene name"; return null; }
                    o = o with { Scene = scene };
                    break;
                case "--antialias":
                    // Letter case is ignored. The name check also stops comma-separated lists such
                    // as "auto,off", which Enum.TryParse would combine into one value.
                    var mode = Value();
                    // By name only: a number would pass for one of the methods.
                    if (mode is null || !Enum.GetNames<Graphics.AntiAliasing>().Contains(mode, StringComparer.OrdinalIgnoreCase)
                        || !Enum.TryParse<Graphics.AntiAliasing>(mode, ignoreCase: true, out var aa))
                    {
                        error = "--antialias needs auto, msaa, edge or off";
                        return null;
                    }
                    o = o with { AntiAliasing = aa };
                    break;
                // A stray value with no option before it ends up here too, as does an option in
                // the wrong letter case.
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        // Checked after the loop, so the two options may come in either order.
        if (o.Screenshot is not null && o.Frames is null)
        {
            // Without a frame count there is no last frame to save, and a silent no-op hides that.
            error = "--screenshot needs --frames N: it saves the last of those frames";
            return null;
        }
        return o;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both outputs need a value before the chain below, which can stop before either is
        // parsed. After a failure they may hold half a result: "540xabc" leaves 540 and 0, so
        // callers use them only on true.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // Needs exactly two parts of plain digits: "540x" and "1x2x3" are refused. The limits are
        // inclusive, so 200x8192 passes and 199x960 does not.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 8192 && height is >= 200 and <= 8192;
    }
}
