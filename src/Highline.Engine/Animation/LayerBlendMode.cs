namespace Highline.Engine.Animation;

/// <summary>How a layer combines with the layers below it.</summary>
public enum LayerBlendMode
{
    /// <summary>The layer's pose replaces the pose below, by its weight, on its masked bones.</summary>
    Override,

    /// <summary>The layer's pose turns and moves the bones further, as a delta from the rest pose.</summary>
    Additive,
}
