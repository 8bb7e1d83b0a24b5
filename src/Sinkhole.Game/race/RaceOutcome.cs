namespace Sinkhole.Game.Race;

/// <summary>How a race ended; decided once per race, by the drive or by the skip.</summary>
public enum RaceOutcome
{
    Undecided,
    Won,
    Lost,
}
