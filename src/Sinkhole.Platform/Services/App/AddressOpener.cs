using System.Globalization;
using Sinkhole.Platform.Logging;

namespace Sinkhole.Platform.Services.App;

/// <summary>
/// Opens web addresses in the desktop's browser. Only an absolute http or https address is
/// opened, handed as one argument to "xdg-open" or else "sensible-browser"; anything else
/// (empty, relative, another scheme, whitespace or control characters anywhere) is refused
/// with a warning, and no program is started for it.
/// </summary>
public sealed class AddressOpener
{
    public const int MaxLength = 4096;
    private static readonly string[] Openers = ["xdg-open", "sensible-browser"];

    private readonly IProcessStarter _starter;
    private readonly Log _log;

    public AddressOpener(IProcessStarter starter, Log log)
    {
        _starter = starter;
        _log = log;
    }

    /// <summary>True when the address was handed to an opener.</summary>
    public bool Open(string? address)
    {
        if (!TryValidate(address, out var uri, out var reason))
        {
            _log.Warning($"Address not opened: {reason}.");
            return false;
        }
        var target = uri!.AbsoluteUri;
        foreach (var opener in Openers)
        {
            var path = _starter.Find(opener);
            if (path is null)
            {
                continue;
            }
            try
            {
                _starter.Start(path, [target]);
                _log.Info($"Opening {target} with {opener}.");
                return true;
            }
            catch (Exception ex)
            {
                _log.Warning($"{opener} could not be started for {target}: {ex.Message}");
                return false;
            }
        }
        _log.Warning($"No program to open addresses was found ({string.Join(" or ", Openers)}); {target} is not opened.");
        return false;
    }

    /// <summary>Whether the address may be opened; when not, why, in words fit for the log.</summary>
    public static bool TryValidate(string? address, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(address))
        {
            reason = "the address is empty";
            return false;
        }
        if (address.Length > MaxLength)
        {
            reason = $"the address is longer than {MaxLength} characters";
            return false;
        }
        foreach (var c in address)
        {
            if (char.IsWhiteSpace(c) || IsInvisible(c))
            {
                reason = $"'{Shown(address)}' contains a space or control character";
                return false;
            }
        }
        // The scheme is checked on the text itself: the parser would also take "http:host" or a bare path.
        if (!address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            reason = $"'{Shown(address)}' is not an absolute http or https address";
            return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed) || parsed.Scheme is not ("http" or "https") || string.IsNullOrEmpty(parsed.Host))
        {
            reason = $"'{Shown(address)}' is not a well-formed http or https address";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }

    private static bool IsInvisible(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// <summary>The address as it may appear in a log line: control characters escaped, long ones cut.</summary>
    private static string Shown(string address)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var c in address.Length > 200 ? address[..200] : address)
        {
            if (IsInvisible(c) || (char.IsWhiteSpace(c) && c != ' '))
            {
                sb.Append($"\\u{(int)c:x4}");
            }
            else
            {
                sb.Append(c);
            }
        }
        if (address.Length > 200)
        {
            sb.Append('…');
        }
        return sb.ToString();
    }
}
