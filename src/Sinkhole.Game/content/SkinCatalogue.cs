using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content;

/// <summary>
/// The hole skins the shop sells ("skins.json"), checked when loaded like the levels: every
/// skin has a unique name, a price of 0 or more, a picture and a model that can be drawn, and
/// the default skin is there, free, from the start. Pictures and models are made once here
/// and shared by the shop and the hole.
/// </summary>
public sealed class SkinCatalogue
{
    public const string File = "skins.json";

    /// <summary>Sprites and textures: the picture's size in pixels.</summary>
    public const int IconPixels = 160;

    private static readonly Lazy<SkinCatalogue> SharedCatalogue = new(() => Load(ContentLoader.ReadEmbedded), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly string[] LayerShapes = Enum.GetNames<SpriteLayerShape>().Select(n => n.ToLowerInvariant()).ToArray();

    private readonly SpriteRecipe[] _icons;
    private readonly Model[] _models;

    private SkinCatalogue(SkinDef[] skins, SpriteRecipe[] icons, Model[] models)
    {
        Skins = skins;
        _icons = icons;
        _models = models;
    }

    /// <summary>The skin a player owns and wears before choosing any: the hole's reading of an absent selection.</summary>
    public static string DefaultSkin => StoredKeys.SelectedCharacter.Default;

    /// <summary>The catalogue built into the game.</summary>
    public static SkinCatalogue Shared => SharedCatalogue.Value;

    /// <summary>In display order.</summary>
    public IReadOnlyList<SkinDef> Skins { get; }

    public int Count => Skins.Count;

    public Model ModelOf(int index) => _models[index];

    /// <summary>The sprite name of a skin's picture.</summary>
    public string IconName(int index) => "skin/" + Skins[index].name;

    /// <summary>A skin's picture in the engine's sprite library, painted the first time an engine asks for it.</summary>
    public Sprite Icon(Engine engine, int index)
    {
        var sprites = UiSystem.Of(engine).sprites;
        var name = IconName(index);
        return sprites.Contains(name) ? sprites.Get(name)! : sprites.Register(name, _icons[index]);
    }

    /// <summary>Loads and checks the catalogue through <paramref name="readFile"/> (null = missing).</summary>
    public static SkinCatalogue Load(Func<string, string?> readFile)
    {
        var skins = ContentLoader.Parse(readFile, File, ContentJson.Default.SkinDefArray);
        Require(skins.Length > 0, "(document)", "the catalogue holds no skin");
        var names = new HashSet<string>(StringComparer.Ordinal);
        var icons = new SpriteRecipe[skins.Length];
        var models = new Model[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            var s = skins[i];
            var entry = $"[{i}] '{s.name}'";
            Require(!string.IsNullOrWhiteSpace(s.name) && s.name.Trim() == s.name, $"[{i}]", "the name is empty or has blanks at its ends");
            Require(names.Add(s.name), entry, "the name is used twice");
            Require(s.unlockCost >= 0, entry, $"unlockCost {s.unlockCost} is below 0");
            icons[i] = Icon(entry, s.icon);
            Require(s.model.Length > 0, entry + ".model", "the model has no parts");
            for (int p = 0; p < s.model.Length; p++)
            {
                ContentValidator.CheckPart(File, $"{entry}.model[{p}]", s.model[p]);
            }
            models[i] = new Model("skin/" + s.name, s.model.Select(ObjectTemplateFactory.ToPart).ToArray());
        }
        var first = Array.FindIndex(skins, s => s.name == DefaultSkin);
        Require(first >= 0, "(document)", $"the default skin '{DefaultSkin}' is missing");
        Require(skins[first].unlockCost == 0 && !skins[first].isUnlockedByAD, $"[{first}] '{DefaultSkin}'", "the default skin must be free: unlockCost 0 and not unlocked by video");
        return new SkinCatalogue(skins, icons, models);
    }

    private static SpriteRecipe Icon(string entry, IconLayerDef[] layers)
    {
        Require(layers.Length > 0, entry + ".icon", "the picture has no layers");
        var built = new SpriteLayer[layers.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            var at = $"{entry}.icon[{i}]";
            int shape = Array.IndexOf(LayerShapes, l.shape);
            Require(shape >= 0, at, $"unknown shape '{l.shape}' (known: {string.Join(", ", LayerShapes)})");
            Require(Color.TryParseHex(l.color, out var color), at, $"colour '{l.color}' is not #rrggbb or #rrggbbaa");
            Require(l.center.Length == 2 && l.size.Length == 2 && l.points.All(p => p.Length == 2), at, "center, size and every point need two numbers [x, y]");
            built[i] = new SpriteLayer(Enum.GetValues<SpriteLayerShape>()[shape], color)
            {
                center = new Vector2(l.center[0], l.center[1]),
                size = new Vector2(l.size[0], l.size[1]),
                rotation = l.rotation,
                radius = l.radius,
                points = l.points.Select(p => new Vector2(p[0], p[1])).ToArray(),
            };
            var problem = built[i].Problem();
            Require(problem is null, at, problem ?? "");
        }
        return SpriteRecipe.Layered(IconPixels, IconPixels, built);
    }

    private static void Require(bool ok, string entry, string problem)
    {
        if (!ok)
        {
            throw new ContentException(File, entry, problem);
        }
    }
}
