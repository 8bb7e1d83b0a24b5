using System.Globalization;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Menus;

/// <summary>
/// The rating prompt: every third level from the sixth the player sees, until the player has
/// answered once, a row of stars, a rate-now button and a close button. Rate-now with three
/// stars or more opens the game's store page; any answer ends the prompts for good, while
/// closing only hides the panel until the next qualifying level.
/// </summary>
public sealed class RateUsManager : Behaviour
{
    /// <summary>The level period of the prompt.</summary>
    public const int ratePromptThreshold = 3;

    public const string gameplayCountKey = "GameplayCount";

    public const string hasRatedKey = "HasRated";

    /// <summary>The fewest stars that take the player to the store page.</summary>
    public const int StoreRating = 3;

    public SceneObject? rateUsPanel;

    /// <summary>The stars, first star first; each button's object carries the star's image.</summary>
    public Button?[] starButtons = [];

    public Button? rateNowButton;

    public Button? closeButton;

    public Sprite? filledStarSprite;

    public Sprite? emptyStarSprite;

    /// <summary>The game's store page up to where the application identifier follows.</summary>
    public string storePageAddress = "";

    /// <summary>Stars picked; 0 until a star is picked.</summary>
    public int selectedRating;

    /// <summary>The stored creation count, this creation included.</summary>
    public int gamePlayCount;

    /// <summary>The player has answered through rate-now.</summary>
    public bool hasRated;

    private bool _handlersAdded;
    private readonly List<(Button Button, Action Handler)> _handlers = new();

    protected override void Awake()
    {
        int count = StoredKeys.GameplayCount.Read(Settings);
        hasRated = StoredKeys.HasRated.Read(Settings) == 1;
        gamePlayCount = count + 1;
        StoredKeys.GameplayCount.Write(Settings, gamePlayCount);
    }

    protected override void Start()
    {
        int level = StoredLevel.Of(this);
        if (StoredKeys.IsRestart.Read(Settings) != 1)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Current Level = {level}CurrentLevel % ratePromptThreshold = {level % ratePromptThreshold}hasRated = {(hasRated ? "True" : "False")}"));
        }
        if ((level + 1) % ratePromptThreshold == 0 && level >= ratePromptThreshold && !hasRated)
        {
            Log.Info("Current Level inside Reward Panel");
            ShowRateUsPanel();
        }
        if (rateNowButton != null)
        {
            rateNowButton.interactable = false;
        }
    }

    /// <summary>Shows the prompt on demand, unless the player has already answered.</summary>
    public void ShowRate()
    {
        if (!hasRated)
        {
            ShowRateUsPanel();
        }
    }

    private void ShowRateUsPanel()
    {
        if (rateUsPanel == null)
        {
            Log.Error($"RateUsManager on '{gameObject.name}' has no panel (rateUsPanel) to show.");
            return;
        }
        rateUsPanel.SetActive(true);
        if (_handlersAdded)
        {
            return;
        }
        _handlersAdded = true;
        Listen(rateNowButton, OnRateNowButtonClick);
        Listen(closeButton, OnCloseButtonClick);
        for (int i = 0; i < starButtons.Length; i++)
        {
            int rating = i + 1;
            Listen(starButtons[i], () => OnStarClick(rating));
        }
    }

    private void OnStarClick(int starRating)
    {
        PlayButtonSound();
        selectedRating = starRating;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"User selected {starRating} stars"));
        for (int i = 0; i < starButtons.Length; i++)
        {
            if (starButtons[i] is { } star && star.GetComponent<Image>() is { } image)
            {
                image.sprite = i < starRating ? filledStarSprite : emptyStarSprite;
            }
        }
        if (selectedRating > 0 && rateNowButton != null)
        {
            rateNowButton.interactable = true;
        }
    }

    private void OnRateNowButtonClick()
    {
        PlayButtonSound();
        if (selectedRating >= StoreRating)
        {
            OpenStorePage();
        }
        StoredKeys.HasRated.Write(Settings, 1);
        Settings.Flush();
        hasRated = true;
        CloseRateUsPanel();
    }

    private void OnCloseButtonClick()
    {
        PlayButtonSound();
        CloseRateUsPanel();
    }

    private void CloseRateUsPanel()
    {
        if (rateUsPanel != null)
        {
            rateUsPanel.SetActive(false);
        }
    }

    // Through the platform's opener, which opens only an absolute http or https address and never through a shell.
    private void OpenStorePage()
    {
        var app = Engine.Services.Get<IAppServices>();
        if (app is null)
        {
            Log.Error("RateUsManager found no app services (IAppServices); the store page is not opened.");
            return;
        }
        app.OpenUrl(storePageAddress + app.ApplicationId);
    }

    private void PlayButtonSound()
    {
        var sound = SoundManager.Instance;
        if (sound == null)
        {
            Log.Error("RateUsManager found no sound service (SoundManager.Instance); the button plays no click.");
            return;
        }
        sound.PlaySound(sound.button, true, 1f);
    }

    private void Listen(Button? button, Action handler)
    {
        if (button == null)
        {
            return;
        }
        button.onClick.AddListener(handler);
        _handlers.Add((button, handler));
    }

    protected override void OnDestroy()
    {
        // Also from buttons destroyed with the scene before this component.
        foreach (var (button, handler) in _handlers)
        {
            button.onClick.RemoveListener(handler);
        }
        _handlers.Clear();
    }
}
