namespace Highline.Engine.Rendering;

/// <summary>A colour grade over the whole 3D scene (see <see cref="PostEffect"/>).</summary>
public enum ColorLook
{
    /// <summary>The scene as it is drawn.</summary>
    Natural = 0,

    /// <summary>Golden-hour warmth: reds and yellows up, blues down.</summary>
    Warm,

    /// <summary>A crisp morning: a blue cast and lifted shadows.</summary>
    Cool,

    /// <summary>Black and white with a little more contrast.</summary>
    Mono,

    /// <summary>Saturated colours and deeper contrast.</summary>
    Vivid,

    /// <summary>Faded sepia with darker corners.</summary>
    Vintage,
}
