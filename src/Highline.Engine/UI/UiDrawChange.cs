namespace Highline.Engine.UI;

/// <summary>How the UI's draw list changed since the backend last drew it (<see cref="UiSystem.TakeDrawChange"/>).</summary>
internal enum UiDrawChange
{
    /// <summary>Every graphic would draw the same pixels as last time.</summary>
    None,

    /// <summary>Some graphics changed, came or went; the rest would draw as before, in the same order.</summary>
    Some,

    /// <summary>The order changed (or nothing was drawn before): everything is drawn again.</summary>
    All,
}
