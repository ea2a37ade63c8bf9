namespace Highline.Engine.Rendering;

/// <summary>What <see cref="StaticBatcher.Combine"/> did: batches made, pieces merged, pieces left to draw alone.</summary>
public readonly record struct StaticBatchReport(int Batches, int MergedRenderers, int SkippedRenderers, int Vertices);
