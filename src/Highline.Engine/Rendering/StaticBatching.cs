using Highline.Engine.Scenes;

namespace Highline.Engine.Rendering;

/// <summary>The call a stage makes once it has loaded: merge its static pieces with the default settings.</summary>
public static class StaticBatching
{
    /// <summary>Merges the static renderers under <paramref name="root"/>; see <see cref="StaticBatcher"/>.</summary>
    public static StaticBatchReport Combine(SceneObject root) => new StaticBatcher().Combine(root);
}
