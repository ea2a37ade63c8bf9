namespace Highline.Engine.Animation;

/// <summary>Writes a procedural pose for one moment of a clip (see <see cref="PoseClip"/>).</summary>
public delegate void PoseFunction(in ClipSample sample, Pose pose);
