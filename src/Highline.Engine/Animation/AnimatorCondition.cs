/*
 * Pairs a parameter with a test and a threshold: Validate rejects pairings that make no sense, so
 * that Holds can evaluate the caller's current values without checking or throwing.
 */
namespace Highline.Engine.Animation;

/// <summary>One test on a parameter; a transition fires only when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(AnimatorParameter Parameter, ConditionMode Mode, float Threshold)
{
    /// <summary>
    /// Only the value matching the parameter's type counts; the other is ignored. Greater and Less
    /// are strict: an int 3 against threshold 3 satisfies neither. The last arm serves NotEqual,
    /// relying on Validate to refuse undefined modes.
    /// </summary>
    internal bool Holds(float floatValue, int intValue) => Mode switch
    {
        ConditionMode.If => intValue != 0,
        ConditionMode.IfNot => intValue == 0,
        ConditionMode.Greater => Parameter.Type == AnimatorParameterType.Float ? floatValue > Threshold : intValue > Threshold,
        ConditionMode.Less => Parameter.Type == AnimatorParameterType.Float ? floatValue < Threshold : intValue < Threshold,
        ConditionMode.Equals => intValue == Threshold,
        _ => intValue != Threshold,
    };

    /// <summary>Throws when the mode cannot test the parameter's type.</summary>
    internal void Validate(string where)
    {
        var type = Parameter.Type;
        // Triggers accept If but not IfNot, although both flag types are stored as ints.
        bool ok = Mode switch
        {
            ConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            ConditionMode.IfNot => type is AnimatorParameterType.Bool,
            ConditionMode.Greater or ConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            ConditionMode.Equals or ConditionMode.NotEqual => type is AnimatorParameterType.Int,
            _ => false,
        };
        if (!ok) throw new ArgumentException($"{where}: a {Mode} condition cannot test the {type} parameter '{Parameter.Name}'.");
        // Checked for flag modes too. With NaN, Greater, Less and Equals would never hold and
        // NotEqual always would.
        if (!float.IsFinite(Threshold)) throw new ArgumentException($"{where}: the threshold for '{Parameter.Name}' is not a finite number.");
    }
}
