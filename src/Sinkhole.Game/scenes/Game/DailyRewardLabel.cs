using System.Numerics;
using Sinkhole.Game.Menus;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;

namespace Sinkhole.Game.Scenes;

/// <summary>The daily-reward countdown on the start screen, a pill above the upgrade bar's right end; it leaves with the bar.</summary>
public static class DailyRewardLabel
{
    public static DailyReward Build(Engine e, Transform bar)
    {
        var pill = Image(e, "DailyReward", bar, Center, new Vector2(300f, -195f), new Vector2(440f, 64f), "rounded_rect", Panel);
        pill.type = ImageType.Sliced;
        pill.raycastTarget = false;
        Image(e, "ClockIcon", pill.transform, Center, new Vector2(-190f, 0f), new Vector2(44f, 44f), "clock", Gold).raycastTarget = false;
        var label = Label(e, "TimerText", pill.transform, Center, new Vector2(24f, 0f), new Vector2(390f, 60f), "", 30);
        return pill.gameObject.AddComponent<DailyReward>(d => d.timerText = label);
    }
}
