namespace Sinkhole.Game.State;

/// <summary>Told when the effects are muted or unmuted.</summary>
public delegate void OnMuteStatusChanged(bool isMuted);
