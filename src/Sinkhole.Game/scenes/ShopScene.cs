/*
 * Lays out the shop in code: a camera, the ShopHome component and a canvas with the title,
 * balance, note and home button. The top-level objects stay inactive while Build links the balance
 * label and the button to ShopHome, and the closing Activate wakes them together. That call must
 * stay last, because ShopHome reads coinText once, in Start.
 */
using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>The "Shop" scene in its plain form: the coin balance and a home button that loads "Game".</summary>
public static class ShopScene
{
    public const string Name = EndGameManager.MenuScene;

    public static void Build(Platform.Scenes.Engine engine)
    {
        var scene = new SceneAssembly(engine);
        scene.Create("Main Camera").AddComponent<Camera>().backgroundColor = new Color(0.16f, 0.20f, 0.32f);
        var home = scene.Create("Shop").AddComponent<ShopHome>();
        var canvas = RaceUi.Canvas(scene);
        var centre = new Vector2(0.5f);
        RaceUi.Label(engine, "Title", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(900f, 180f), "SHOP", 150, UiBuilder.Gold, outline: 6f);
        var balance = RaceUi.Card(engine, "Balance", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(560f, 120f), RaceUi.Well).transform;
        RaceUi.Icon(engine, "CoinIcon", balance, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 84f, "coin", UiBuilder.Gold);
        // The "0" is a placeholder that ShopHome.Start replaces with the stored coins. Left
        // alignment keeps the number beside the icon however many digits it has.
        home.coinText = RaceUi.Label(engine, "CoinText", balance, centre, new Vector2(40f, 0f), new Vector2(420f, 100f), "0", 68, Color.white, TextAnchor.MiddleLeft);
        RaceUi.Label(engine, "Note", canvas, centre, new Vector2(0f, -120f), new Vector2(900f, 200f), "New skins are on their way.", 56, new Color(0.8f, 0.84f, 0.95f));
        RaceUi.Button(engine, "HomeButton", canvas, centre, new Vector2(0f, 300f), new Vector2(560f, 160f), "Home", RaceUi.Green, "play", (home, nameof(ShopHome.Home)));
        scene.Activate();
    }
}
