namespace Highline.Engine.Animation;

/// <summary>One test on a parameter; a transition fires only when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(AnimatorParameter Parameter, AnimatorConditionMode Mode, float Threshold)
{
    internal bool Holds(float floatValue, int intValue) => Mode switch
    {
        AnimatorConditionMode.If => intValue != 0,
        AnimatorConditionMode.IfNot => intValue == 0,
        AnimatorConditionMode.Greater => Parameter.Type == AnimatorParameterType.Float ? floatValue > Threshold : intValue > Threshold,
        AnimatorConditionMode.Less => Parameter.Type == AnimatorParameterType.Float ? floatValue < Threshold : intValue < Threshold,
        AnimatorConditionMode.Equals => intValue == Threshold,
        _ => intValue != Threshold,
    };

    /// <summary>Throws when the mode cannot test the parameter's type.</summary>
    internal void Validate(string where)
    {
        var type = Parameter.Type;
        bool ok = Mode switch
        {
            AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type is AnimatorParameterType.Int,
            _ => false,
        };
        if (!ok) throw new ArgumentException($"{where}: a {Mode} condition cannot test the {type} parameter '{Parameter.Name}'.");
        if (!float.IsFinite(Threshold)) throw new ArgumentException($"{where}: the threshold for '{Parameter.Name}' is not a finite number.");
    }
}
