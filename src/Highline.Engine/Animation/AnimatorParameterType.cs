namespace Highline.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition testing it clears when it fires (or <see cref="Animator.ResetTrigger(string)"/>).</summary>
    Trigger,
}
