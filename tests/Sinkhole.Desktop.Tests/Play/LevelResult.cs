namespace Sinkhole.Desktop.Tests.Play;

/// <summary>What happened to one level played in the window, written by the child and read by the test.</summary>
public sealed class LevelResult
{
    public int Level { get; set; }

    public int Goal { get; set; }

    public int Eaten { get; set; }

    public float Clock { get; set; }

    public float Seconds { get; set; }

    public string Outcome { get; set; } = "";

    public bool Won { get; set; }

    public int Reward { get; set; }

    public bool Paid { get; set; }

    public int CoinsBefore { get; set; }

    public int CoinsAfter { get; set; }

    public int Spat { get; set; }

    public int Landed { get; set; }

    public override string ToString() =>
        $"level {Level}: {Eaten}/{Goal} eaten in {Seconds:0.0} s of {Clock:0} s; race {Outcome}, {Landed}/{Spat} in the car, reward {Reward}, coins {CoinsBefore} -> {CoinsAfter}";
}
