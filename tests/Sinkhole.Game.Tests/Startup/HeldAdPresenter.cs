/*
 * Records every ad card together with its callback, so a test can decide when and how each one
 * ends.
 */
using Sinkhole.Platform.Services.Ads;

namespace Sinkhole.Game.Tests.Startup;

/// <summary>Holds each card on screen until <see cref="CloseAll"/>, or closes it at once.</summary>
internal sealed class HeldAdPresenter : IAdPresenter
{
    public bool AnswerAtOnce { get; set; } = true;

    public List<(AdCardKind Kind, Action<bool> Finished)> Cards { get; } = new();

    public void ShowBanner(BannerPosition position, BannerType type)
    {
    }

    public void HideBanner()
    {
    }

    public bool ShowCard(AdCardKind kind, Action<bool> finished)
    {
        // Recorded before any callback runs, so the card is already listed when the answer
        // arrives.
        Cards.Add((kind, finished));
        if (AnswerAtOnce)
        {
            finished(true);
        }
        return true;
    }

    /// <summary>
    /// Cards stay in the list after closing, so tests can still count them.
    /// </summary>
    public void CloseAll()
    {
        foreach (var (_, finished) in Cards)
        {
            finished(true);
        }
    }
}
