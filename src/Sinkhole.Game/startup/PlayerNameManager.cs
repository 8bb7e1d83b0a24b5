using System.Collections;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Startup;

/// <summary>
/// An older start-up gate, for scenes that bind its two handlers (to buttons, say): its own
/// network check with a retry loop, an ad-service start, a wait of up to 3 s for an app-open
/// advertisement, which it shows, and one switch to <see cref="sceneName"/> once it has closed
/// (or at once when none came). Nothing runs until a handler is called. The game's own start-up is <see cref="SplashManager"/>.
/// </summary>
public sealed class PlayerNameManager : Behaviour
{
    public const int AppOpenWaitSeconds = 3;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds RetryDelay = new(3f);

    public SceneObject? InternetPanel;

    public string sceneName = LevelRules.GameScene;

    /// <summary>Held for scenes that lay out a name entry; the gate stores no name.</summary>
    public SceneObject? nameEntryPanel;

    public SceneObject? nameInputField;

    public Button? doneButton;

    public string playerNameKey = "PlayerName";

    private bool appOpenAdShown;
    private bool isLoading;

    /// <summary>A handler for a scene to bind: checks the network, then starts the ad service.</summary>
    public void CheckInternetConnection()
    {
        if (!StartupChecks.NetworkReachable(this))
        {
            Log.Error("No internet connection.");
            SetPanel(true);
            StartCoroutine(RetryInternetConnection());
            return;
        }
        SetPanel(false);
        if (MyAdsManager.instance == null)
        {
            Log.Error("The start-up gate found no ad starter (MyAdsManager.instance); the ad service is not started.");
            return;
        }
        MyAdsManager.instance.InitializedAds(null);
    }

    /// <summary>A handler for a scene to bind: waits for an app-open advertisement, shows it, then switches scenes.</summary>
    public void OnOMOC()
    {
        if (appOpenAdShown)
        {
            LOADINGs();
            return;
        }
        appOpenAdShown = true;
        Log.Info("Attempting to show app open ad...");
        StartCoroutine(WaitForAdLoad());
    }

    private IEnumerator RetryInternetConnection()
    {
        Log.Info("Retrying for internet connection...");
        while (!StartupChecks.NetworkReachable(this))
        {
            yield return RetryDelay;
        }
        Log.Info("Internet connection restored. Rechecking...");
        CheckInternetConnection();
    }

    private IEnumerator WaitForAdLoad()
    {
        var ads = Engine.Services.Get<IAdService>();
        int waitTime = 0;
        while (!StartupChecks.AppOpenAvailable(ads) && waitTime < AppOpenWaitSeconds)
        {
            yield return OneSecond;
            waitTime++;
        }
        if (!StartupChecks.AppOpenAvailable(ads))
        {
            Log.Warning("App open ad still not available after waiting. Proceeding without ad.");
            LOADINGs();
            yield break;
        }
        Log.Info("Showing app open ad.");
        ads!.ShowAppOpen(LOADINGs);
    }

    private void LOADINGs()
    {
        if (isLoading)
        {
            return;
        }
        if (MyAdsManager.instance != null)
        {
            MyAdsManager.instance.isLoading = true;
        }
        isLoading = true;
        Scenes.LoadScene(StartupChecks.SceneOrGame(this, sceneName));
    }

    private void SetPanel(bool shown)
    {
        if (InternetPanel != null)
        {
            InternetPanel.SetActive(shown);
        }
    }
}
