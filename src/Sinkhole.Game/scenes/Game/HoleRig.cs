using System.Numerics;
using Sinkhole.Game.Boss;
using Sinkhole.Game.Content;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Hole play in the "Game" scene: the hole's steering, body, eating trigger, skin and pulse,
/// the upgrade levels and their effects, the floating texts, the ground's look by level band
/// and the ammunition store. The screen side is <see cref="HoleHud"/>.
/// </summary>
public static class HoleRig
{
    /// <summary>Steering speed factor: negative, so the upgrades that lower it make the hole faster.</summary>
    public const float MoveSpeed = -32f;

    /// <summary>The finger's farthest pull from the anchor, as a share of the screen height.</summary>
    public const float FollowThreshold = 0.1f;

    public static readonly Vector3 HoleGrowth = new(0.18f, 0.18f, 0.18f);

    public sealed record Parts(PlayerControl Steering, PowerUpManager PowerUps, CollectibleDestroy Eating, VirtualCameraSwitcher Views, HoleHud.Parts Hud, CollectibleManager Tally);

    public static Parts Build(SceneAssembly scene, SceneObject player, SceneObject ground, VirtualCamera near, VirtualCamera far, GameHud.Parts hud, Timer timer)
    {
        var engine = scene.Engine;
        HoleLayers.Define(engine);
        ground.layer = HoleLayers.Index(engine, HoleLayers.Ground);
        var groundMaterial = ground.GetComponent<MeshRenderer>()?.material;
        ground.AddComponent<TextureChanger>(t =>
        {
            t.targetMaterial = groundMaterial;
            t.newTexture = GroundTextures(engine);
        });

        scene.Create("AmmoManager").AddComponent<AmmoManager>();

        var label = hud.HoleClockText.transform;
        var steering = player.AddComponent<PlayerControl>(p =>
        {
            p.movespeed = MoveSpeed;
            p.screenPositionFollowThreshold = FollowThreshold;
            p.uimanager = hud.UiManager;
            p.timer = label;
            // Steps large enough to keep the label clear of a hole that grows a size level at a time.
            p.offsetVariation = 0.45f;
        });
        player.AddComponent<HoleMouth>().ground = groundMaterial;
        var body = HoleBody.Build(engine, player);
        var skins = Skins(engine, player);

        // The world canvas of the floating texts: its scale follows the view's field of view, so
        // the texts keep their size on screen as the hole grows. Sizes under it are canvas units.
        var texts = scene.Create("FloatingTexts");
        texts.transform.localScale = new Vector3(CanvasScale);
        var coinTexts = Pool(engine, texts, "CoinTexts", new Color(1f, 0.85f, 0.2f));
        var objectTexts = Pool(engine, texts, "ObjectTexts", Color.white);

        var particles = Burst(engine, player);
        var views = scene.Create("ViewToggle").AddComponent<VirtualCameraSwitcher>(v =>
        {
            v.camera1 = near;
            v.camera2 = far;
        });

        var powerUps = scene.Create("PowerUpManager").AddComponent<PowerUpManager>(p =>
        {
            p.Player = player;
            p.player = steering;
            p.worldCanvas = texts.transform;
            p.floatingWorldCanvas = texts.transform;
            p.timer = timer;
            p.virtualCamera1 = near;
            p.virtualCamera2 = far;
            p.holeScale = HoleGrowth;
            p.holeSizeTransitionSpeed = 0.5f;
            p.fieldOfViewSpeed = 2.5f;
            var prices = UpgradePrices.Shared;
            p.power_scale_amt = prices.Size;
            p.power_time_amt = prices.Time;
            p.power_speed_amt = prices.Speed;
            p.particleSystem = particles;
            p.Timerposition = label;
            p.LoopingHand = hud.UiManager.LoopingHand;
            p.backGroundImage = hud.UiManager.backGroundImage;
        });

        // The swipe hint keeps above the hole's rim however far the hole grows before play.
        if (hud.UiManager.LoopingHand?.GetComponent<SwipeMotion>() is { } swipe)
        {
            swipe.hole = player.transform;
            swipe.holeRadius = HoleSkins.OuterRadius;
        }
        var holeHud = HoleHud.Build(engine, hud, powerUps, views);

        var eating = body.Bottom.AddComponent<CollectibleDestroy>(c =>
        {
            c.Player = player;
            c.playerControl = steering;
            c.image = holeHud.Ring;
            c.GreenGradiant = holeHud.Green;
            c.RedGradiant = holeHud.Red;
            c.textPool = coinTexts;
            c.objectPool = objectTexts;
            c.coinText = hud.CoinText;
        });
        steering.characters = skins;
        var tally = ItemTallyPanel.Build(engine, body.Bottom, hud.Canvas.transform);
        return new Parts(steering, powerUps, eating, views, holeHud, tally);
    }

    /// <summary>Keeps the hole inside the level's area; called once the level is built.</summary>
    public static void FitToLevel(Parts rig, Vector2 area)
    {
        var half = new Vector3(area.X / 2f, 0f, area.Y / 2f);
        rig.Steering.minBoundary = -half;
        rig.Steering.maxBoundary = half;
        ItemTallyPanel.FitToLevel(rig.Tally, area);
    }

    /// <summary>The level bands' grounds: lawn, paving, asphalt, a mown park, sand.</summary>
    public static readonly TextureRecipe[] GroundLooks =
    [
        TextureRecipe.Grass(256, new Color(0.36f, 0.62f, 0.30f), new Color(0.50f, 0.76f, 0.40f)),
        TextureRecipe.Tiles(128, new Color(0.78f, 0.76f, 0.72f), new Color(0.58f, 0.56f, 0.53f), tiles: 2),
        TextureRecipe.Noise(256, new Color(0.33f, 0.34f, 0.37f), new Color(0.42f, 0.43f, 0.46f), cells: 16, seed: 3),
        TextureRecipe.Checker(128, new Color(0.40f, 0.66f, 0.33f), new Color(0.46f, 0.72f, 0.38f), cells: 2),
        TextureRecipe.Noise(256, new Color(0.86f, 0.78f, 0.58f), new Color(0.93f, 0.86f, 0.66f), cells: 12, seed: 5),
    ];

    /// <summary>Draws the ground looks and renders the rumble on the calling thread, so the first level finds them made.</summary>
    public static void MakeAhead()
    {
        foreach (var look in GroundLooks)
        {
            TextureCache.Prepare(look);
        }
        _ = RumbleClip.Value;
    }

    private static List<Texture> GroundTextures(Engine engine)
    {
        var cache = RenderWorld.Of(engine).Textures;
        return GroundLooks.Select(cache.Get).ToList();
    }

    // The rim is drawn as a ring at the mouth, in the skin the player chose in the shop.
    private static SceneObject?[] Skins(Engine engine, SceneObject player)
    {
        var pulse = engine.CreateObject("Pulse", player.transform);
        pulse.AddComponent<AudioSource>();
        pulse.AddComponent<HoleSquashEffect>().audioClip = RumbleClip.Value;
        return HoleSkins.Create(engine, pulse.transform, SkinCatalogue.Shared);
    }

    // A clip never changes once made, so every level shares one rendering of the rumble.
    private static readonly Lazy<AudioClip> RumbleClip = new(() => new SoundSynth().Render(Rumble()), LazyThreadSafetyMode.ExecutionAndPublication);

    private static SoundRecipe Rumble() => new("hole-rumble",
    [
        new Note(0f, 1f, 1f, new Instrument(Waveform.Noise, new Envelope(0.001f, 0f, 1f, 0.001f), 0.4f, Filter: new SoundFilter(FilterKind.LowPass, 320f))),
    ], Length: 1f, Loop: true, Peak: 0.25f);

    /// <summary>The world canvas's scale at the start field of view of an ordinary level (0.01 × 1.2).</summary>
    private const float CanvasScale = 0.012f;

    private static FloatingTextPool Pool(Engine engine, SceneObject parent, string name, Color color)
    {
        var template = new SceneObject("FloatingText");
        var label = template.AddComponent<WorldText>();
        label.fontSize = 0.7f / CanvasScale;
        // The outline is drawn in world units, whatever the label's scale.
        label.outlineWidth = 0.08f;
        label.color = color;
        var text = template.AddComponent<FloatingText>();
        text.moveDistance = 1.6f;
        text.useRandomColor = name == "ObjectTexts";
        return engine.CreateObject(name, parent.transform).AddComponent<FloatingTextPool>(p => p.floatingTextTemplate = template);
    }

    private static ParticleSystem Burst(Engine engine, SceneObject player)
    {
        var obj = engine.CreateObject("PowerUpBurst", player.transform);
        var burst = obj.AddComponent<ParticleSystem>();
        burst.loop = false;
        burst.playOnAwake = false;
        burst.duration = 0.6f;
        burst.emissionRate = 0f;
        burst.bursts.Add(new ParticleBurst(0f, 40));
        burst.startLifetime = 0.7f;
        burst.startSpeed = 4f;
        burst.startSize = 0.18f;
        burst.startColor = new Color(1f, 0.85f, 0.3f);
        burst.spreadAngle = 60f;
        burst.gravityModifier = 0.6f;
        burst.shapeRadius = HoleBody.MouthRadius;
        return burst;
    }
}
