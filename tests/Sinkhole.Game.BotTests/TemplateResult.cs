namespace Sinkhole.Game.BotTests;

/// <summary>How the bot's run of one level template went: the level, then its race or, on a boss level, its fight.</summary>
public sealed record TemplateResult(
    int Template, int Goal, int Eaten, float Clock, float Elapsed,
    string Outcome, int Spat, int Hits, bool Paid, string Left = "", string? Error = null, bool Boss = false, float Firing = 0f)
{
    /// <summary>The longest fight the rounds of a boss level may take to win.</summary>
    public const float MaxFiringSeconds = 40f;

    /// <summary>The share of the clock left when the goal was reached; the first level has no clock.</summary>
    public float Spare => Clock > 0f ? 1f - Elapsed / Clock : 1f;

    /// <summary>What went wrong, or null when the template was eaten in time and its race won.</summary>
    public string? Fault(float minimumSpare)
    {
        if (Error is not null)
        {
            return $"template {Template}: {Error}";
        }
        if (Eaten != Goal)
        {
            return $"template {Template}: {Eaten} of {Goal} eaten in {Elapsed:0.0} s of {Clock:0} s; left: {Left}";
        }
        if (Spare < minimumSpare)
        {
            return $"template {Template}: the goal took {Elapsed:0.0} s of {Clock:0} s, {Spare:P0} to spare";
        }
        if (Boss)
        {
            return Outcome == "Won" && Paid && Firing <= MaxFiringSeconds
                ? null
                : $"template {Template}: the boss fight ended {Outcome} after {Firing:0.0} s of firing, paid: {Paid}";
        }
        if (Spat != Eaten / 5 || Hits != Spat)
        {
            return $"template {Template}: {Hits} of {Spat} spat objects reached the car ({Eaten} eaten)";
        }
        if (Outcome != "Won" || !Paid)
        {
            return $"template {Template}: the race ended {Outcome}, paid: {Paid}";
        }
        return null;
    }
}
