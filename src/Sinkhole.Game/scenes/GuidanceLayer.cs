using System.Numerics;
using Sinkhole.Game.Menus;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The player's guidance in the "Game" scene: the typewriter panel, the rating prompt and, on
/// the first level, the tap overlay, on a canvas above the HUD; the one-time level intros; and
/// on the start screen's upgrade bar, the daily-reward countdown and the coin wheel.
/// </summary>
public static class GuidanceLayer
{
    /// <summary>Above the HUD, so the guidance is never drawn under a control.</summary>
    public const int SortingOrder = 20;

    public sealed record Parts(Canvas Canvas, TutorialTextAnimator Tutorial, RateUsManager Rating, DailyReward? Daily, FortuneWheelManager? Wheel, Tutorial? TapOverlay);

    public static Parts Build(SceneAssembly scene, GameHud.Parts hud, HoleRig.Parts hole, GameInfo info)
    {
        var e = scene.Engine;
        var canvasObject = scene.Create("GuidanceCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var root = canvasObject.transform;

        var tutorial = TutorialPanel.Build(e, root);
        var rating = RatingPanel.Build(e, root, scene.Create("RateUsManager"), info.storePageAddress);

        var intros = scene.Create("LevelIntros");
        intros.AddComponent<Level2Intro>();
        intros.AddComponent<Level3Intro>();
        intros.AddComponent<LevelCoinIntro>();

        DailyReward? daily = null;
        FortuneWheelManager? wheel = null;
        if (hud.UiManager.BottomBanner is { } bar)
        {
            daily = DailyRewardLabel.Build(e, bar.transform);
            wheel = WheelPanel.Build(e, bar.transform, hole.PowerUps);
        }

        bool firstLevel = StoredKeys.CurrentLevel.Read(e.Settings) == 0 && !EndGameManager.isBonousLevel;
        var overlay = firstLevel ? TapOverlay(e, root) : null;
        return new Parts(canvas, tutorial, rating, daily, wheel, overlay);
    }

    /// <summary>A ring that pulses over the hole with a caption, until the first press.</summary>
    private static Tutorial TapOverlay(Engine e, Transform root)
    {
        var overlay = Rect(e, "TapOverlay", root, Center, new Vector2(0f, 60f), new Vector2(420f, 420f));
        var ring = Image(e, "Ripple", overlay.transform, Center, Vector2.Zero, new Vector2(260f, 260f), "ring", new Color(1f, 1f, 1f, 0.75f));
        ring.raycastTarget = false;
        var dot = Image(e, "Fingertip", overlay.transform, Center, Vector2.Zero, new Vector2(90f, 90f), "circle", new Color(1f, 1f, 1f, 0.9f));
        dot.raycastTarget = false;
        Label(e, "Caption", overlay.transform, Center, new Vector2(0f, 210f), new Vector2(640f, 80f), "Tap and drag to play", 56);

        var pulse = new AnimationState("Pulse", loop: true)
            .AddTrack(TransformTrack.Scale("Ripple", (0f, new Vector3(0.6f)), (0.6f, new Vector3(1.1f)), (1.2f, new Vector3(0.6f))))
            .AddTrack(TransformTrack.Scale("Fingertip", (0f, Vector3.One), (0.3f, new Vector3(0.8f)), (0.6f, Vector3.One), (1.2f, Vector3.One)));
        var animator = overlay.gameObject.AddComponent<Animator>();
        animator.states.Add(pulse);
        animator.defaultState = pulse.name;
        return overlay.gameObject.AddComponent<Tutorial>();
    }
}
