using Highline.Engine.Logging;

namespace Highline.Engine.Animation;

public sealed partial class Animator
{
    // Values by parameter index: floats in one array, ints, bools and triggers (0/1) in the other.
    internal float[] FloatValues = Array.Empty<float>();
    internal int[] IntValues = Array.Empty<int>();

    /// <summary>
    /// The id of a parameter or state name (32-bit FNV-1a of its characters): the same in every
    /// run and process. Hash a name once, keep the int, and use the int overloads in per-frame code.
    /// </summary>
    public static int Hash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261u;
        for (int i = 0; i < name.Length; i++)
        {
            h ^= name[i];
            h *= 16777619u;
        }
        return unchecked((int)h);
    }

    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    public bool HasParameter(int id) => _controller is not null && _controller.IndexOfParameter(id) >= 0;

    public void SetFloat(string name, float value) => SetFloatCore(Hash(name), name, value);

    public void SetFloat(int id, float value) => SetFloatCore(id, null, value);

    public float GetFloat(string name) => GetFloatCore(Hash(name), name);

    public float GetFloat(int id) => GetFloatCore(id, null);

    public void SetInt(string name, int value) => SetIntCore(Hash(name), name, AnimatorParameterType.Int, value);

    public void SetInt(int id, int value) => SetIntCore(id, null, AnimatorParameterType.Int, value);

    public int GetInt(string name) => GetIntCore(Hash(name), name, AnimatorParameterType.Int);

    public int GetInt(int id) => GetIntCore(id, null, AnimatorParameterType.Int);

    public void SetBool(string name, bool value) => SetIntCore(Hash(name), name, AnimatorParameterType.Bool, value ? 1 : 0);

    public void SetBool(int id, bool value) => SetIntCore(id, null, AnimatorParameterType.Bool, value ? 1 : 0);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => GetIntCore(Hash(name), name, AnimatorParameterType.Bool) != 0;

    public bool GetBool(int id) => GetIntCore(id, null, AnimatorParameterType.Bool) != 0;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (which clears it) or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetIntCore(Hash(name), name, AnimatorParameterType.Trigger, 1);

    public void SetTrigger(int id) => SetIntCore(id, null, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => SetIntCore(Hash(name), name, AnimatorParameterType.Trigger, 0);

    public void ResetTrigger(int id) => SetIntCore(id, null, AnimatorParameterType.Trigger, 0);

    internal void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var p = conditions[i].Parameter;
            if (p.Type == AnimatorParameterType.Trigger) IntValues[p.Index] = 0;
        }
    }

    private void SetFloatCore(int id, string? name, float value)
    {
        int i = Resolve(id, name, AnimatorParameterType.Float);
        if (i < 0) return;
        if (!float.IsFinite(value))
        {
            // A NaN would spread through the blend weights into every bone.
            WarnBad(WarnBadValue, id, "value for parameter ", _controller!.Parameters[i].Name);
            return;
        }
        FloatValues[i] = value;
    }

    private float GetFloatCore(int id, string? name)
    {
        int i = Resolve(id, name, AnimatorParameterType.Float);
        return i < 0 ? 0f : FloatValues[i];
    }

    private void SetIntCore(int id, string? name, AnimatorParameterType type, int value)
    {
        int i = Resolve(id, name, type);
        if (i >= 0) IntValues[i] = value;
    }

    private int GetIntCore(int id, string? name, AnimatorParameterType type)
    {
        int i = Resolve(id, name, type);
        return i < 0 ? 0 : IntValues[i];
    }

    /// <summary>Index of a parameter of the wanted kind, or -1 after one warning. Bools and triggers are interchangeable, as both are flags.</summary>
    private int Resolve(int id, string? name, AnimatorParameterType type)
    {
        if (!HasController()) return -1;
        var c = _controller!;
        int i = c.IndexOfParameter(id);
        if (i < 0)
        {
            if (c.ShouldWarn(WarnUnknownParameter, id))
            {
                Log.Warning("[Animation] Animator on '" + ObjectName + "': controller '" + c.Name + "' has no parameter " + Describe(id, name) + "; the call is ignored.");
            }
            return -1;
        }
        var actual = c.Parameters[i].Type;
        bool flag = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        bool actualFlag = actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        if (actual == type || (flag && actualFlag)) return i;
        if (c.ShouldWarn(WarnParameterType, id))
        {
            Log.Warning("[Animation] Animator on '" + ObjectName + "': parameter '" + c.Parameters[i].Name + "' of controller '" + c.Name + "' is a " + actual + ", not a " + type + "; the call is ignored.");
        }
        return -1;
    }

    private static string Describe(int id, string? name) => name is null ? "with id " + id : "'" + name + "'";
}
