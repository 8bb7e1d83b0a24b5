using System.Collections;
using System.Globalization;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Race;

/// <summary>
/// The panel shown before an interstitial: each time it is shown it counts "1", "0" a second
/// apart, then asks for the interstitial and hides itself. Once the interstitial has closed,
/// or at once when there is none to show, a won race gets its coin fly-in.
/// </summary>
public sealed class CountdownTimer : Behaviour
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    // Shared by every countdown of the run; it keeps no state of its own.
    private static readonly Action ClosedCallback = Closed;

    public Text? countdownText;

    protected override void OnEnable()
    {
        StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        int count = 1;
        while (count >= 0)
        {
            if (countdownText != null)
            {
                countdownText.text = count.ToString(CultureInfo.InvariantCulture);
            }
            yield return OneSecond;
            count--;
        }
        var ads = RaceLinks.Ads(this);
        if (ads is not null && ads.IsInterstitialAvailable())
        {
            ads.ShowInterstitial(ClosedCallback);
        }
        else
        {
            // The service calls back only after an interstitial it showed; with none shown,
            // a won race would otherwise never get its coins.
            Closed();
        }
        gameObject.SetActive(false);
        if (countdownText != null)
        {
            countdownText.text = "";
        }
    }

    private static void Closed()
    {
        var car = CarMoveByPercentage.Instance;
        if (car != null && car.gameWin)
        {
            car.StartCoinAnimation();
        }
    }
}
