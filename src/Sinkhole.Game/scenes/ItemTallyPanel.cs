using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The item tally in the level: three keepsakes lie about the level, the hole's bottom tallies
/// the ones it swallows, and a small panel under the growth ring shows the counts, the total as it
/// stood at the start, and a button that keeps them.
/// </summary>
public static class ItemTallyPanel
{
    private static readonly (string Name, PrimitiveMesh Mesh, Color Color)[] Keepsakes =
    [
        ("Gem", PrimitiveMesh.Sphere, new Color(0.3f, 0.85f, 1f)),
        ("Star", PrimitiveMesh.Cone, new Color(1f, 0.85f, 0.2f)),
        ("Crown", PrimitiveMesh.Cylinder, new Color(0.95f, 0.5f, 0.9f)),
    ];

    public static CollectibleManager Build(Engine e, SceneObject bottom, Transform canvas)
    {
        var panel = Image(e, "ItemTally", canvas, TopCenter, new Vector2(0f, 420f), new Vector2(560f, 120f), "rounded_rect", Panel);
        panel.type = ImageType.Sliced;
        panel.raycastTarget = false;
        var labels = new List<Text>();
        var items = new List<SceneObject>();
        for (int i = 0; i < Keepsakes.Length; i++)
        {
            var (name, mesh, color) = Keepsakes[i];
            labels.Add(Label(e, name, panel.transform, Center, new Vector2((i - 1) * 150f - 50f, -25f), new Vector2(150f, 44f), name + ": 0", 28));
            items.Add(Keepsake(e, name, mesh, color));
        }
        var summary = Label(e, "Summary", panel.transform, Center, new Vector2(-50f, 25f), new Vector2(440f, 40f), "", 26);
        var keep = Image(e, "Keep", panel.transform, Center, new Vector2(215f, 0f), new Vector2(110f, 90f), "rounded_rect", new Color(0.35f, 0.75f, 0.4f));
        keep.type = ImageType.Sliced;
        Label(e, "Caption", keep.transform, Center, Vector2.Zero, new Vector2(100f, 80f), "Keep", 30);

        var tally = bottom.AddComponent<CollectibleManager>(t =>
        {
            t.collectibles = items;
            t.collectibleTexts = labels;
            t.summaryText = summary;
        });
        keep.gameObject.AddComponent<Button>().onClick.AddPersistentListener(tally, nameof(CollectibleManager.SaveCollectedItems));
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
