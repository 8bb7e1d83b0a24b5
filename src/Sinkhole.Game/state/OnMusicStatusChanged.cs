namespace Sinkhole.Game.State;

/// <summary>Told when the jingles are switched on or off.</summary>
public delegate void OnMusicStatusChanged(bool isOn);
