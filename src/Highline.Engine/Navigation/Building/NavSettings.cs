namespace Highline.Engine.Navigation.Building;

/// <summary>
/// What a walkable mesh is built for: the agent's size and what it can climb, and the cell size
/// of the heightfield it is sampled on. Surfaces with equal settings share one mesh.
/// </summary>
internal readonly record struct NavSettings(float AgentRadius, float AgentHeight, float MaxSlope, float StepHeight, float CellSize)
{
    /// <summary>Cells of a static tile along each side (9.6 m at the default cell size).</summary>
    public const int TileCells = 64;

    /// <summary>
    /// Cells of erosion. A cell is solid when its centre is (in the shape grown by <see cref="NavShape.Grow"/>),
    /// so a real edge lies within half a cell and the growth of the sampled one; eroding by the
    /// radius plus that keeps the walkable area at least the agent's radius from every real edge.
    /// </summary>
    public int ErodeCells => Math.Max(1, (int)MathF.Ceiling((AgentRadius + CellSize * 0.5f + NavShape.Grow) / CellSize - 1e-3f));

    /// <summary>Cells rasterised round a tile so that its erosion sees what lies beyond its sides.</summary>
    public int BorderCells => ErodeCells + 2;

    public float TileSize => TileCells * CellSize;

    /// <summary>The cosine of <see cref="MaxSlope"/>: tops whose normal leans less are walkable.</summary>
    public float MinUpDot => MathF.Cos(Math.Clamp(MaxSlope, 0f, 89.9f) * MathF.PI / 180f);

    public static NavSettings Of(NavMeshSurface s) => new(
        Positive(s.agentRadius, 0.35f), Positive(s.agentHeight, 1.8f), Math.Clamp(float.IsFinite(s.maxSlope) ? s.maxSlope : 40f, 0f, 89f),
        float.IsFinite(s.stepHeight) && s.stepHeight >= 0f ? s.stepHeight : 0.3f, Math.Clamp(Positive(s.cellSize, 0.15f), 0.05f, 1f));

    private static float Positive(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;
}
