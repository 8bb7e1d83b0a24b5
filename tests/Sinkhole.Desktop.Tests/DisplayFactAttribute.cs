namespace Sinkhole.Desktop.Tests;

/// <summary>A test that needs a real window; skipped with a reason where no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (XDisplay.Name is null)
        {
            Skip = XDisplay.SkipReason;
        }
    }
}
