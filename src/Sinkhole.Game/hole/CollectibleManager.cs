using System.Globalization;
using Sinkhole.Game.State;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Hole;

/// <summary>
/// Tallies a fixed set of named items: each listed item that enters the volume is counted
/// under its object name and hidden. Counts are loaded from stored keys named after the
/// items and written back by <see cref="SaveCollectedItems"/>. An item named like one of the
/// game's own keys is left out, so the tally can never overwrite progress or settings.
/// </summary>
public sealed class CollectibleManager : Behaviour
{
    public List<SceneObject> collectibles = new();

    public List<Text> collectibleTexts = new();

    public Text? summaryText;

    private readonly Dictionary<string, int> collectedItems = new(StringComparer.Ordinal);

    /// <summary>The count of an item, or 0 for a name not tallied.</summary>
    public int CountOf(string itemName) => collectedItems.GetValueOrDefault(itemName);

    protected override void Start()
    {
        foreach (var item in collectibles)
        {
            if (item == null || !Tallied(item.name))
            {
                continue;
            }
            collectedItems[item.name] = 0;
            item.SetActive(true);
        }
        foreach (var item in collectibles)
        {
            if (item != null && collectedItems.ContainsKey(item.name))
            {
                collectedItems[item.name] = StoredKeys.ItemTally(item.name).Read(Settings);
            }
        }
        int total = 0;
        foreach (var count in collectedItems.Values)
        {
            total += count;
        }
        foreach (var label in collectibleTexts)
        {
            if (label != null)
            {
                label.text = Line(label.gameObject.name, collectedItems.GetValueOrDefault(label.gameObject.name));
            }
        }
        if (summaryText != null)
        {
            summaryText.text = "Total collected items: " + total.ToString(CultureInfo.InvariantCulture);
        }
    }

    private bool Tallied(string itemName)
    {
        if (!StoredKeys.IsReserved(itemName))
        {
            return true;
        }
        Log.Warning($"The item '{itemName}' is named like one of the game's stored keys and is not tallied.");
        return false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var item = ListedItem(other.transform);
        if (item is null || !collectedItems.TryGetValue(item.name, out int count))
        {
            return;
        }
        collectedItems[item.name] = ++count;
        foreach (var label in collectibleTexts)
        {
            if (label != null && label.gameObject.name == item.name)
            {
                label.text = Line(item.name, count);
                break;
            }
        }
        item.SetActive(false);
    }

    /// <summary>The listed item the collider belongs to: its own object or the nearest listed one above it.</summary>
    private SceneObject? ListedItem(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            if (collectibles.Contains(t.gameObject))
            {
                return t.gameObject;
            }
        }
        return null;
    }

    /// <summary>Writes every count under its item's name and flushes; bound to a button in the scene.</summary>
    public void SaveCollectedItems()
    {
        foreach (var (itemName, count) in collectedItems)
        {
            StoredKeys.ItemTally(itemName).Write(Settings, count);
        }
        Settings.Flush();
    }

    private static string Line(string itemName, int count) => itemName + ": " + count.ToString(CultureInfo.InvariantCulture);
}
