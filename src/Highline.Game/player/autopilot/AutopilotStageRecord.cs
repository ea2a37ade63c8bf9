namespace Highline.Game.Player.Autopilot;

/// <summary>How one stage went: its catalogue ID, the frames and game seconds from its checkpoint to the next, and the mishaps on the way.</summary>
public readonly record struct AutopilotStageRecord(string StageId, int Frames, float GameSeconds, int Falls, int Deaths, int Stuck);
