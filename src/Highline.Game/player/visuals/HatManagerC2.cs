using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Game.Progression;
using VornExtension;

namespace Highline.Game.Player;

/// <summary>Attaches the hat in use to its slot on the model (head top or eyes).</summary>
public sealed class HatManagerC2 : Component
{
    /// <summary>Attachment points by <see cref="HatSlot"/>.</summary>
    public List<Transform> slots = new();

    public RecylableObject? currentHat;

    public void ChangeHat(HatDataC2? hat)
    {
        if (currentHat is not null)
        {
            currentHat.Recyle();
            currentHat = null;
        }
        var template = hat?.ModelTemplate?.Get();
        if (template is null) return;
        int slot = (int)hat!.Slot;
        if (slot < 0 || slot >= slots.Count) return;
        currentHat = PoolObjects.Ins.Spawn<RecylableObject>(template, slots[slot]);
        if (currentHat is not null) currentHat.Transform.LocalScale = Vector3.One;
    }
}
