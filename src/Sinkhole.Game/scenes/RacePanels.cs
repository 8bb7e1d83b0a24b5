/*
 * Builds the race's whole screen in one call and returns the pieces that change later in a
 * RaceScreen. Build reads the coin balance, the level and the bonus flag once, so those must be
 * set beforehand, and later changes have to be written through the returned labels. Buttons call
 * methods of the car or the results manager by name. The win, lose and advert panels are fully
 * built and then hidden, leaving the skip button and the level title as the visible controls at
 * first. Creation order under the canvas is also stacking order, so it must be kept.
 */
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
    /// <summary>
    /// Anchors are points of the parent, and y offsets grow downwards: a positive y under Top lies
    /// below the parent's upper edge.
    /// </summary>
    private static readonly Vector2 Centre = UiBuilder.Center;
    private static readonly Vector2 Top = UiBuilder.TopCenter;
    private static readonly Vector2 TopRight = UiBuilder.TopRight;
    private static readonly Vector2 ButtonSize = new(640f, 150f);
    private static readonly Vector2 SmallButton = new(360f, 110f);
    private static readonly Color Caption = new(0.80f, 0.84f, 0.95f);

    public static RaceScreen Build(SceneAssembly scene, CarMoveByPercentage car, EndGameManager results)
    {
        var engine = scene.Engine;
        var canvas = RaceUi.Canvas(scene);
        var culture = scene.Engine.Clock.Culture;
        // One reading fills both the win panel's counter and the lose panel's balance, so the two
        // start out equal.
        int balance = StoredKeys.Coins.Read(scene.Engine.Settings);

        // The one button with two targets: the click sound belongs to the results manager, while
        // the skip itself goes to the car.
        var skip = RaceUi.Button(engine, "SkipButton", canvas, TopRight, new Vector2(-170f, 130f), new Vector2(260f, 110f), "Skip", RaceUi.Grey, "play",
            (results, nameof(EndGameManager.clickSound)), (car, nameof(CarMoveByPercentage.SkipRace)));
        int level = StoredKeys.CurrentLevel.Read(scene.Engine.Settings);
        // The stored level counts from zero, so a stored 0 shows as "Level 1". The label is not
        // handed out, which makes this title final for the scene.
        string title = EndGameManager.isBonousLevel ? "Bonus Level" : "Level " + (level + 1).ToString(CultureInfo.InvariantCulture);
        RaceUi.Label(engine, "LevelText", canvas, Top, new Vector2(0f, 130f), new Vector2(560f, 100f), title, 70, Color.white, outline: 4f);
        var countdown = RaceUi.Label(engine, "CountdownText", canvas, Centre, new Vector2(0f, -300f), new Vector2(900f, 320f), "3", 260, UiBuilder.Gold, outline: 10f);
        // Hidden on its own, since it lies directly on the canvas and no panel hides it.
        countdown.gameObject.SetActive(false);

        // The win panel.
        var win = RaceUi.Overlay(engine, "GameWin", canvas, RaceUi.Dim);
        // Card contents are parented to the card and the small buttons to the overlay, so moving
        // the card does not move those buttons.
        var winCard = RaceUi.Card(engine, "Card", win.transform, Centre, new Vector2(0f, 40f), new Vector2(900f, 1240f), RaceUi.CardColor).transform;
        RaceUi.Label(engine, "Title", winCard, Top, new Vector2(0f, 120f), new Vector2(800f, 150f), "FINISH!", 130, UiBuilder.Gold, outline: 6f);
        RaceUi.Icon(engine, "Trophy", winCard, Top, new Vector2(0f, 290f), 150f, "star", UiBuilder.Gold);
        RaceUi.Label(engine, "RewardCaption", winCard, Top, new Vector2(0f, 420f), new Vector2(700f, 70f), "Race reward", 52, Caption);
        // Each amount starts a little right of its coin icon, so no width of number reaches back over it.
        var rewardRow = RaceUi.Area(engine, "RewardRow", winCard, Top, new Vector2(0f, 520f), new Vector2(560f, 120f));
        RaceUi.Icon(engine, "CoinIcon", rewardRow.transform, new Vector2(0f, 0.5f), new Vector2(110f, 0f), 100f, "coin", UiBuilder.Gold);
        var reward = RaceUi.Label(engine, "RewardCoin", rewardRow.transform, Centre, new Vector2(100f, 0f), new Vector2(360f, 120f), "0", 100, Color.white, TextAnchor.MiddleLeft, 4f);
        var counterRow = RaceUi.Card(engine, "CoinCounter", winCard, Top, new Vector2(0f, 660f), new Vector2(560f, 110f), RaceUi.Well).transform;
        var counterIcon = RaceUi.Icon(engine, "CoinIcon", counterRow, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 80f, "coin", UiBuilder.Gold).rectTransform;
        // Uses the clock's culture for the coin format, unlike the level number, which is always
        // invariant.
        var counter = RaceUi.Label(engine, "CoinText", counterRow, Centre, new Vector2(70f, 0f), new Vector2(420f, 100f), CoinText.Format(balance, culture), 64, Color.white, TextAnchor.MiddleLeft);
        var doubled = RaceUi.Label(engine, "RewardConfirmation", winCard, Top, new Vector2(0f, 760f), new Vector2(700f, 60f), "Coins doubled!", 50, RaceUi.Green, outline: 2f);
        // Hidden separately from the panel, so that opening the win panel does not show the note;
        // it is handed out as DoubledNote to be switched on by itself.
        doubled.gameObject.SetActive(false);
        // Handed out in the RaceScreen along with the skip and video buttons; the next, retry and
        // menu buttons are reached only through their bound clicks.
        var doubleButton = RaceUi.Button(engine, "DoubleButton", winCard, Top, new Vector2(0f, 870f), ButtonSize, "x2 Coins", RaceUi.Orange, "play",
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.Reward)));
        RaceUi.Button(engine, "NextButton", winCard, Top, new Vector2(0f, 1040f), ButtonSize, "Next Level", RaceUi.Green, null,
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.NextLevel)));
        // The card is centred at y = 40 and is 1240 high, so it ends at 660. A button 110 high
        // centred at 760 begins at 705, 45 below it.
        RaceUi.Button(engine, "RetryButton", win.transform, Centre, new Vector2(-200f, 760f), SmallButton, "Retry", RaceUi.Blue, null,
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.Retry)));
        RaceUi.Button(engine, "MenuButton", win.transform, Centre, new Vector2(200f, 760f), SmallButton, "Menu", RaceUi.Grey, null,
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.GotoMenu)));
        // Hiding the overlay takes the card and all its buttons with it, so showing the panel
        // later needs this one object.
        win.gameObject.SetActive(false);

        // The lose panel.
        var lose = RaceUi.Overlay(engine, "GameOver", canvas, RaceUi.Dim);
        var loseCard = RaceUi.Card(engine, "Card", lose.transform, Centre, new Vector2(0f, -20f), new Vector2(900f, 1120f), RaceUi.CardColor).transform;
        RaceUi.Label(engine, "Title", loseCard, Top, new Vector2(0f, 120f), new Vector2(800f, 150f), "CRASHED!", 130, new Color(1f, 0.38f, 0.32f), outline: 6f);
        RaceUi.Label(engine, "Hint", loseCard, Top, new Vector2(0f, 260f), new Vector2(800f, 120f), "Eat more to build the whole car!", 50, Caption);
        var balanceRow = RaceUi.Card(engine, "Balance", loseCard, Top, new Vector2(0f, 420f), new Vector2(560f, 110f), RaceUi.Well).transform;
        RaceUi.Icon(engine, "CoinIcon", balanceRow, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 80f, "coin", UiBuilder.Gold);
        var balanceText = RaceUi.Label(engine, "CoinText", balanceRow, Centre, new Vector2(70f, 0f), new Vector2(420f, 100f), CoinText.Format(balance, culture), 64, Color.white, TextAnchor.MiddleLeft);
        // The 300 is only caption text and nothing here passes it to coinsBtn, so the caption has
        // to be kept in step with the amount by hand.
        var videoCoins = RaceUi.Button(engine, "CoinsButton", loseCard, Top, new Vector2(0f, 600f), ButtonSize, "+300 Coins", RaceUi.Orange, "play",
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.coinsBtn)));
        RaceUi.Button(engine, "RetryButton", loseCard, Top, new Vector2(0f, 790f), ButtonSize, "Retry", RaceUi.Blue, null,
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.Retry)));
        RaceUi.Button(engine, "NextButton", loseCard, Top, new Vector2(0f, 980f), ButtonSize, "Next Level", RaceUi.Green, null,
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.NextLevel)));
        // The same 45 gap as on the win panel: this card ends at y = 540 and the button begins at
        // 585.
        RaceUi.Button(engine, "MenuButton", lose.transform, Centre, new Vector2(0f, 640f), SmallButton, "Menu", RaceUi.Grey, null,
            (results, nameof(EndGameManager.clickSound)), (results, nameof(EndGameManager.GotoMenu)));
        lose.gameObject.SetActive(false);

        // The pre-advert countdown, over both panels.
        var advert = RaceUi.Overlay(engine, "ADLoadingPanel", canvas, new Color(0f, 0f, 0f, 0.8f));
        RaceUi.Label(engine, "Caption", advert.transform, Centre, new Vector2(0f, -220f), new Vector2(800f, 100f), "Advert in", 70, Color.white);
        var advertCount = RaceUi.Label(engine, "CountdownText", advert.transform, Centre, new Vector2(0f, 0f), new Vector2(400f, 300f), "1", 240, UiBuilder.Gold, outline: 8f);
        advert.gameObject.SetActive(false);

        // The coins fly above everything and take no taps.
        var coinPanel = RaceUi.Stretched(engine, "CoinPanel", canvas);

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
