using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.State;

/// <summary>One entry of the stored-settings key table: its exact name and the one type it always holds.</summary>
public interface IStoredKey
{
    string Name { get; }

    SettingKind Kind { get; }
}
