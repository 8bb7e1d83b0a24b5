using Sinkhole.Game.Menus;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Game.Startup;

/// <summary>
/// The privacy notice of the level scene: shown at the scene's start until the player has once
/// agreed. Agreeing is remembered, closes the notice and starts the tutorial panel on the
/// welcome lines. The link opens the privacy policy through the platform's address opener,
/// which takes only absolute http and https addresses and never goes through a shell.
/// </summary>
public sealed class PrivacyBanner : Behaviour
{
    public const string NoTutorialWarning = "TutorialTextAnimator.Instance is null. Make sure it's in the scene.";

    /// <summary>What a new player is told once the notice is agreed.</summary>
    public static readonly IReadOnlyList<string> WelcomeLines =
    [
        "Welcome to the game!",
        "Swipe your finger to move the hole around.",
        "Move the hole under objects to make them fall in.",
        "Eat all objects to complete the level!",
        "Try it now!",
    ];

    /// <summary>The notice's dialog.</summary>
    public SceneObject? PolicyDialog;

    /// <summary>The privacy policy's address, from the game's settings.</summary>
    public string privacyAddress = "";

    protected override void Start()
    {
        if (StoredKeys.PrivacyPolicyAgreed.Read(Settings) == 1)
        {
            ClosePrivacyPolicyDialog();
        }
        else
        {
            ShowPrivacyPolicyDialog();
        }
    }

    /// <summary>Bound to the notice's agree button.</summary>
    public void OnAgreeButtonClicked()
    {
        StoredKeys.PrivacyPolicyAgreed.Write(Settings, 1);
        ClosePrivacyPolicyDialog();
        string[] lines = [.. WelcomeLines];
        ShowWelcome(lines);
    }

    /// <summary>Bound to the notice's privacy-policy link.</summary>
    public void openPrivacy()
    {
        PlayClip(s => s.button);
        var app = Engine.Services.Get<IAppServices>();
        if (app is null)
        {
            Log.Error("The privacy notice found no app services (IAppServices); the privacy policy cannot be opened.");
            return;
        }
        app.OpenUrl(privacyAddress);
    }

    private void ShowWelcome(string[] lines)
    {
        var tutorial = TutorialTextAnimator.Instance;
        if (tutorial == null)
        {
            Log.Warning(NoTutorialWarning);
            return;
        }
        tutorial.ShowCustomTutorial(lines);
    }

    private void ShowPrivacyPolicyDialog()
    {
        if (PolicyDialog != null)
        {
            PolicyDialog.SetActive(true);
        }
    }

    private void ClosePrivacyPolicyDialog()
    {
        PlayClip(s => s.button);
        PlayClip(s => s.woosh);
        if (PolicyDialog != null)
        {
            PolicyDialog.SetActive(false);
        }
    }

    private void PlayClip(Func<SoundManager, Sound> slot)
    {
        var sound = SoundManager.Instance;
        if (sound == null)
        {
            Log.Error("The privacy notice found no sound service (SoundManager.Instance); its click is not played.");
            return;
        }
        sound.PlaySound(slot(sound), true, 1f);
    }
}
