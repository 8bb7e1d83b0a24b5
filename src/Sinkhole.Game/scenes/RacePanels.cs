using System.Globalization;
using System.Numerics;
using Sinkhole.Game.Race;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The race scene's screen: the skip button and the countdown over the race, the win panel
/// with the reward and the coin counter, the lose panel with the balance, the pre-advert
/// countdown, and the layer the coins fly in. Buttons are bound as the scene binds them.
/// </summary>
internal static class RacePanels
{
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 ButtonSize = new(640f, 150f);
    private static readonly Color Caption = new(0.80f, 0.84f, 0.95f);

    public static RaceScreen Build(SceneAssembly scene, CarMoveByPercentage car, EndGameManager results)
    {
        var canvas = SceneUi.Canvas(scene, "Canvas").transform;
        var culture = scene.Engine.Clock.Culture;
        int balance = StoredKeys.Coins.Read(scene.Engine.Settings);

        var skip = SceneUi.Button(scene, "SkipButton", canvas, TopRight, new Vector2(-170f, 130f), new Vector2(260f, 110f), "Skip", SceneUi.Grey, "play",
            (results, nameof(EndGameManager.clickSound)), (car, nameof(CarMoveByPercentage.SkipRace)));
        var countdown = SceneUi.Label(scene, "CountdownText", canvas, Centre, new Vector2(0f, -300f), new Vector2(900f, 320f), "3", 260, SceneUi.Gold, outline: 10f);
        countdown.gameObject.SetActive(false);

        // The win panel.
        var win = SceneUi.Overlay(scene, "GameWin", canvas, SceneUi.Dim);
        var winCard = SceneUi.Box(scene, "Card", win.transform, Centre, new Vector2(0f, 40f), new Vector2(900f, 1240f), SceneUi.Card).transform;
        SceneUi.Label(scene, "Title", winCard, Top, new Vector2(0f, 120f), new Vector2(800f, 150f), "FINISH!", 130, SceneUi.Gold, outline: 6f);
        SceneUi.Icon(scene, "Trophy", winCard, Top, new Vector2(0f, 290f), 150f, "star", SceneUi.Gold);
        SceneUi.Label(scene, "RewardCaption", winCard, Top, new Vector2(0f, 420f), new Vector2(700f, 70f), "Race reward", 52, Caption);
        var rewardRow = SceneUi.Rect(scene, "RewardRow", winCard, Top, new Vector2(0f, 520f), new Vector2(560f, 120f));
        SceneUi.Icon(scene, "CoinIcon", rewardRow.transform, new Vector2(0f, 0.5f), new Vector2(110f, 0f), 100f, "coin");
        var reward = SceneUi.Label(scene, "RewardCoin", rewardRow.transform, Centre, new Vector2(60f, 0f), new Vector2(380f, 120f), "0", 100, Color.white, TextAnchor.MiddleLeft, 4f);
        var counterRow = SceneUi.Box(scene, "CoinCounter", winCard, Top, new Vector2(0f, 660f), new Vector2(560f, 110f), new Color(0f, 0f, 0f, 0.35f)).transform;
        var counterIcon = SceneUi.Icon(scene, "CoinIcon", counterRow, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 80f, "coin").rectTransform;
        var counter = SceneUi.Label(scene, "CoinText", counterRow, Centre, new Vector2(40f, 0f), new Vector2(420f, 100f), balance.ToString("N0", culture), 64, Color.white, TextAnchor.MiddleLeft);
        var doubled = SceneUi.Label(scene, "RewardConfirmation", winCard, Top, new Vector2(0f, 760f), new Vector2(700f, 60f), "Coins doubled!", 50, SceneUi.Green, outline: 2f);
        doubled.gameObject.SetActive(false);
        var doubleButton = SceneUi.Button(scene, "DoubleButton", winCard, Top, new Vector2(0f, 870f), ButtonSize, "x2 Coins", SceneUi.Orange, "play",
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.Reward)));
        SceneUi.Button(scene, "NextButton", winCard, Top, new Vector2(0f, 1040f), ButtonSize, "Next Level", SceneUi.Green, null,
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.NextLevel)));
        SceneUi.Button(scene, "MenuButton", win.transform, Centre, new Vector2(0f, 760f), new Vector2(360f, 110f), "Menu", SceneUi.Grey, null,
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.GotoMenu)));
        win.gameObject.SetActive(false);

        // The lose panel.
        var lose = SceneUi.Overlay(scene, "GameOver", canvas, SceneUi.Dim);
        var loseCard = SceneUi.Box(scene, "Card", lose.transform, Centre, new Vector2(0f, 40f), new Vector2(900f, 1240f), SceneUi.Card).transform;
        SceneUi.Label(scene, "Title", loseCard, Top, new Vector2(0f, 120f), new Vector2(800f, 150f), "CRASHED!", 130, new Color(1f, 0.38f, 0.32f), outline: 6f);
        SceneUi.Label(scene, "Hint", loseCard, Top, new Vector2(0f, 260f), new Vector2(800f, 120f), "Eat more to build the whole car!", 50, Caption);
        var balanceRow = SceneUi.Box(scene, "Balance", loseCard, Top, new Vector2(0f, 420f), new Vector2(560f, 110f), new Color(0f, 0f, 0f, 0.35f)).transform;
        SceneUi.Icon(scene, "CoinIcon", balanceRow, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 80f, "coin");
        var balanceText = SceneUi.Label(scene, "CoinText", balanceRow, Centre, new Vector2(40f, 0f), new Vector2(420f, 100f), balance.ToString(CultureInfo.InvariantCulture), 64, Color.white, TextAnchor.MiddleLeft);
        var videoCoins = SceneUi.Button(scene, "CoinsButton", loseCard, Top, new Vector2(0f, 600f), ButtonSize, "+300 Coins", SceneUi.Orange, "play",
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.coinsBtn)));
        SceneUi.Button(scene, "RetryButton", loseCard, Top, new Vector2(0f, 790f), ButtonSize, "Retry", SceneUi.Blue, null,
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.Retry)));
        SceneUi.Button(scene, "NextButton", loseCard, Top, new Vector2(0f, 980f), ButtonSize, "Next Level", SceneUi.Green, null,
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.NextLevel)));
        SceneUi.Button(scene, "MenuButton", lose.transform, Centre, new Vector2(0f, 760f), new Vector2(360f, 110f), "Menu", SceneUi.Grey, null,
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.GotoMenu)));
        lose.gameObject.SetActive(false);

        // The pre-advert countdown, over both panels.
        var advert = SceneUi.Overlay(scene, "ADLoadingPanel", canvas, new Color(0f, 0f, 0f, 0.8f));
        SceneUi.Label(scene, "Caption", advert.transform, Centre, new Vector2(0f, -220f), new Vector2(800f, 100f), "Advert in", 70, Color.white);
        var advertCount = SceneUi.Label(scene, "CountdownText", advert.transform, Centre, new Vector2(0f, 0f), new Vector2(400f, 300f), "1", 240, SceneUi.Gold, outline: 8f);
        advert.gameObject.SetActive(false);

        // The coins fly above everything and take no taps.
        var coinPanel = SceneUi.Fill(scene, "CoinPanel", canvas);

        return new RaceScreen
        {
            Countdown = countdown,
            Skip = skip,
            WinPanel = win.gameObject,
            Reward = reward,
            CoinStart = rewardRow.gameObject,
            Counter = counter,
            CounterIcon = counterIcon,
            Double = doubleButton,
            DoubledNote = doubled.gameObject,
            LosePanel = lose.gameObject,
            Balance = balanceText,
            VideoCoins = videoCoins,
            AdvertPanel = advert.gameObject,
            AdvertCountdown = advertCount,
            CoinPanel = coinPanel,
        };
    }
}
