using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Game.State;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The item tally in the level: three keepsakes lie about the level, the hole's bottom tallies
/// the ones it swallows, and a thin strip along the screen's top edge, above the HUD, shows the
/// counts and the total as it stood at the start. The counts are kept when the level ends.
/// </summary>
public static class ItemTallyPanel
{
    private static readonly (string Name, PrimitiveMesh Mesh, Color Color)[] Keepsakes =
    [
        ("Gem", PrimitiveMesh.Sphere, new Color(0.3f, 0.85f, 1f)),
        ("Star", PrimitiveMesh.Cone, new Color(1f, 0.85f, 0.2f)),
        ("Crown", PrimitiveMesh.Cylinder, new Color(0.95f, 0.5f, 0.9f)),
    ];

    /// <summary>The strip's height in canvas units: it fits above the clock, level and coin panels.</summary>
    public const float StripHeight = 34f;

    public static CollectibleManager Build(Engine e, SceneObject bottom, Transform canvas)
    {
        var strip = Image(e, "ItemTally", canvas, TopCenter, new Vector2(0f, StripHeight / 2f), new Vector2(1080f, StripHeight), "rounded_rect", new Color(0f, 0f, 0f, 0.25f));
        strip.type = ImageType.Simple;
        strip.raycastTarget = false;
        var labels = new List<Text>();
        var items = new List<SceneObject>();
        for (int i = 0; i < Keepsakes.Length; i++)
        {
            var (name, mesh, color) = Keepsakes[i];
            var label = Label(e, name, strip.transform, Center, new Vector2(-440f + i * 150f, 0f), new Vector2(150f, StripHeight), name + ": 0", 24);
            label.raycastTarget = false;
            labels.Add(label);
            items.Add(Keepsake(e, name, mesh, color));
        }
        var summary = Label(e, "Summary", strip.transform, Center, new Vector2(260f, 0f), new Vector2(500f, StripHeight), "", 24);
        summary.raycastTarget = false;

        var tally = bottom.AddComponent<CollectibleManager>(t =>
        {
            t.collectibles = items;
            t.collectibleTexts = labels;
            t.summaryText = summary;
        });
        bottom.AddComponent<LevelEndEvent>().onLevelEnd.AddPersistentListener(tally, nameof(CollectibleManager.SaveCollectedItems));
        return tally;
    }

    /// <summary>Lays the keepsakes out over the level's area, away from the hole's start at the near edge.</summary>
    public static void FitToLevel(CollectibleManager tally, Vector2 area)
    {
        Vector3[] spots = [new(-area.X / 4f, 0.25f, 0f), new(area.X / 4f, 0.25f, area.Y / 5f), new(0f, 0.25f, area.Y / 3f)];
        for (int i = 0; i < tally.collectibles.Count && i < spots.Length; i++)
        {
            tally.collectibles[i].transform.position = spots[i];
        }
    }

    private static SceneObject Keepsake(Engine e, string name, PrimitiveMesh mesh, Color color)
    {
        var item = e.CreateObject(name);
        item.transform.localScale = new Vector3(0.5f);
        var look = item.AddComponent<MeshRenderer>();
        look.mesh = mesh;
        look.color = color;
        item.AddComponent<Rigidbody>().mass = 0.3f;
        item.AddComponent<SphereCollider>().radius = 0.5f;
        return item;
    }
}
