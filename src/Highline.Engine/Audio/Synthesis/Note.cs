namespace Highline.Engine.Audio.Synthesis;

/// <summary>One note of a <see cref="Track"/>: when (in beats from the song's start), how long it is held (in beats), its MIDI pitch and velocity 0..1.</summary>
public readonly record struct Note(double Beat, double Length, float Pitch, float Velocity);
