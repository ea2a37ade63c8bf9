using System.Collections;
using Highline.Engine.Routines;
using Highline.Engine.Scenes;

namespace VornExtension;

/// <summary>
/// Base of every object that comes and goes during play. Instead of being destroyed it is parked
/// in <see cref="PoolObjects"/> under its pool name and handed out again by the next spawn.
/// </summary>
public class RecylableObject : Component
{
    /// <summary>Recycle automatically <see cref="timeAutoRecyle"/> seconds of game time after each spawn.</summary>
    public bool isAutoRecyle;

    public float timeAutoRecyle;

    /// <summary>Explicit pool name; set on every copy the pool creates.</summary>
    public string poolName = "";

    /// <summary>True while parked in the pool.</summary>
    public bool IsInPool { get; internal set; }

    /// <summary><see cref="poolName"/> when set, otherwise the scene object's name.</summary>
    public string PoolName => string.IsNullOrEmpty(poolName) ? SceneObject.Name : poolName;

    public void SetPoolName(string name) => poolName = name;

    /// <summary>Parks the object; does nothing when it is parked already.</summary>
    public void Recyle()
    {
        if (IsInPool) return;
        PoolObjects.Ins.Destroy(this);
        OnRecyle();
    }

    /// <summary>Runs each time the object is handed out, before the spawn applies its placement. Call the base first.</summary>
    public virtual void OnSpawn()
    {
        if (isAutoRecyle && SceneObject.ActiveInHierarchy) StartRoutine(AutoRecyle());
    }

    /// <summary>Runs each time the object has been parked. Call the base first.</summary>
    public virtual void OnRecyle() { }

    private IEnumerator AutoRecyle()
    {
        yield return new WaitSeconds(timeAutoRecyle);
        Recyle();
    }
}
