namespace Sinkhole.Game.State;

/// <summary>The state of the jingle on the sound service's effects source, as its calls leave it.</summary>
public enum PlayingState
{
    Playing = 0,
    Paused = 1,
    Stopped = 2,
}
