using Sinkhole.Platform.UI;

namespace Sinkhole.Game.State;

/// <summary>
/// The play area's on-screen stick, whose every press also starts play: the first press
/// starts the level (and, from level index 1 on, its clock); later presses only re-hide the
/// inviting hand.
/// </summary>
public sealed class StartTouchHandler : FloatingStick
{
    private bool _missingReported;

    public override void OnPointerDown(PointerEventData eventData)
    {
        var ui = UiManager.instane;
        if (ui == null)
        {
            ReportMissing("start screen (UiManager.instane)");
        }
        else
        {
            ui.StartGame();
            if (ui.LoopingHand != null)
            {
                ui.LoopingHand.SetActive(false);
            }
        }

        base.OnPointerDown(eventData);

        int level = StoredKeys.CurrentLevel.Read(Settings);
        if (GameDataManager.instance != null)
        {
            GameDataManager.instance.currentLevel = level;
        }
        if (level >= 1)
        {
            if (GameManager.instance == null)
            {
                ReportMissing("level controller (GameManager.instance)");
            }
            else
            {
                GameManager.instance.iSGameStarted = true;
            }
        }
        else if (Timer.instance != null)
        {
            // The first level is played without a clock.
            Timer.instance.HideDisplay();
        }
    }

    private void ReportMissing(string what)
    {
        if (!_missingReported)
        {
            _missingReported = true;
            Log.Error($"StartTouchHandler found no {what}; the press only moves the stick.");
        }
    }
}
