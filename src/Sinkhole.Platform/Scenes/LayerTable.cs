namespace Sinkhole.Platform.Scenes;

/// <summary>The 32 named layers of a scene world. Layer 0 is "Default"; the rest are named by the game.</summary>
public sealed class LayerTable
{
    public const int Count = 32;
    private readonly string?[] _names = new string?[Count];

    public LayerTable()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>Names a layer; a name already in use elsewhere is refused.</summary>
    public void Define(int index, string layerName)
    {
        if (index is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Layers run from 0 to 31.");
        }
        var existing = NameToLayer(layerName);
        if (existing >= 0 && existing != index)
        {
            throw new ArgumentException($"Layer name '{layerName}' is already layer {existing}.", nameof(layerName));
        }
        _names[index] = layerName;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string layerName) => Array.IndexOf(_names, layerName);

    public string LayerToName(int index) => index is >= 0 and < Count ? _names[index] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }
}
