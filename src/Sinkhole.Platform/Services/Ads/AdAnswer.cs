namespace Sinkhole.Platform.Services.Ads;

/// <summary>How the answer-at-once presenter ends each card.</summary>
public enum AdAnswer
{
    /// <summary>Cards close at once; a rewarded one counts as watched to the end.</summary>
    Complete,

    /// <summary>Cards close at once; a rewarded one counts as skipped.</summary>
    Skip,
}
