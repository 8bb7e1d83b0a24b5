using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.State;

/// <summary>
/// The level's start screen: hides what the first levels do without, and turns the first
/// touch into the start of play, sliding the start screen away. It also owns the dummy
/// upgrade bar that the upgrade bar shows when an upgrade is too dear.
/// </summary>
public sealed class UiManager : Behaviour
{
    /// <summary>The level's start screen; the last one created wins.</summary>
    public static UiManager instane = null!;

    /// <summary>Play has begun; the hole steers only while it is true.</summary>
    public bool gameStarted;

    /// <summary>The upgrade bar at the bottom of the start screen.</summary>
    public SceneObject? BottomBanner;

    public SceneObject? BottomBannerdummy;

    public SceneObject? Shopbutton;

    public SceneObject? magnetbutton;

    public SceneObject? timerbutton;

    public SceneObject? RewardButton;

    /// <summary>The dummy upgrade buttons: size, time, speed.</summary>
    public SceneObject?[] BottomBannerdummies = new SceneObject?[3];

    /// <summary>The dummy buttons' price labels, in the same order.</summary>
    public Text?[] amount = new Text?[3];

    /// <summary>The hand that invites the first touch; the upgrade manager links the same object.</summary>
    public SceneObject? LoopingHand;

    /// <summary>The upgrade bar's background; the upgrade manager links the same object.</summary>
    public SceneObject? backGroundImage;

    protected override void Awake()
    {
        instane = this;
    }

    protected override void Start()
    {
        var store = GameDataManager.instance;
        int level = store == null ? StoredKeys.CurrentLevel.Read(Settings) : store.GetCurrentLevel();
        if (level > 2)
        {
            return;
        }
        if (level == 0)
        {
            Hide(BottomBanner);
            Hide(BottomBannerdummy);
            Hide(backGroundImage);
        }
        Hide(Shopbutton);
        Hide(magnetbutton);
        Hide(timerbutton);
    }

    /// <summary>Starts play once.</summary>
    public void StartGame()
    {
        if (gameStarted)
        {
            return;
        }
        gameStarted = true;
        HideUi();
    }

    /// <summary>The start screen's exit, with a whoosh.</summary>
    public void HideUi()
    {
        var sound = SoundManager.Instance;
        if (sound == null)
        {
            Log.Error("UiManager found no sound service (SoundManager.Instance); the start plays no whoosh.");
        }
        else
        {
            sound.PlaySound(sound.woosh, true, 1f);
        }
        TransitionOut(BottomBanner);
        foreach (var dummy in BottomBannerdummies)
        {
            Hide(dummy);
        }
        TransitionOut(Shopbutton);
        TransitionOut(RewardButton);
        TransitionOut(magnetbutton);
        TransitionOut(timerbutton);
    }

    private static void Hide(SceneObject? obj)
    {
        if (obj != null)
        {
            obj.SetActive(false);
        }
    }

    private void TransitionOut(SceneObject? obj)
    {
        if (obj == null)
        {
            Log.Error($"UiManager on '{gameObject.name}' is missing a start-screen element to transition out.");
            return;
        }
        ScreenTransition.Out(obj);
    }
}
