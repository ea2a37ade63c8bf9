namespace Highline.Engine.Tweens;

/// <summary>Whether a path tween also turns its object along the direction of travel.</summary>
public enum PathOrientation
{
    /// <summary>The rotation is left alone (the owner may turn the object itself).</summary>
    None,

    /// <summary>Forward follows the direction of travel in three dimensions, up stays as close to world up as it can.</summary>
    Full3D,

    /// <summary>Forward follows the horizontal part of the direction of travel; the object stays upright.</summary>
    Horizontal,
}
