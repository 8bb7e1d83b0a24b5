using System.Globalization;
using System.Runtime.CompilerServices;

namespace Sinkhole.Game.Content;

/// <summary>
/// The text of a content problem, written only when the check failed: the loader runs
/// thousands of checks, and formatting every message up front would cost more than the
/// checks themselves.
/// </summary>
[InterpolatedStringHandler]
internal ref struct ProblemText
{
    private DefaultInterpolatedStringHandler _text;
    private readonly bool _write;

    public ProblemText(int literalLength, int formattedCount, bool ok, out bool shouldAppend)
    {
        _write = !ok;
        shouldAppend = _write;
        _text = _write ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public string ToStringAndClear() => _write ? _text.ToStringAndClear() : "";
}
