using Highline.Engine;
using Highline.Engine.Assets;
using Highline.Engine.Input;
using Highline.Engine.Rendering;
using Highline.Engine.Timing;
using Highline.Game.Player;
using Highline.Game.Progression;

namespace Highline.Game.World;

public sealed partial class GameplayManagerC2
{
    private static readonly Key[] NumberKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4 };
    private static readonly float[] DebugTimeScales = { 0.1f, 1f, 5f };

    /// <summary>The catalogue's vehicles, in the order the debug keys take them.</summary>
    public static readonly string[] DebugVehiclePaths =
    {
        "Datas/Vehicles/Jetpack", "Datas/Vehicles/Hover Bike", "Datas/Vehicles/Scooter", "Datas/Vehicles/Skates",
    };

    /// <summary>Vehicles the debug keys put the player on (V held + 1..4).</summary>
    public List<VehicleDataC2> vehicles = new();

    /// <summary>Skies the debug keys switch to (B held + 2 and 3 take the first and second).</summary>
    public List<Material> skyboxes = new();

    /// <summary>Fills <see cref="vehicles"/> with the catalogue's vehicles (<see cref="DebugVehiclePaths"/>).</summary>
    public void AddDebugVehicles(AssetStore assets)
    {
        foreach (var path in DebugVehiclePaths)
        {
            if (assets.Load<VehicleDataC2>(path) is { } vehicle) vehicles.Add(vehicle);
        }
    }

    /// <summary>
    /// Developer shortcuts, read only in developer mode (<see cref="DataManagerC2.DebugKeysEnabled"/>):
    /// on a desktop keyboard a stray key must not change the game. A pair means the first key is
    /// held while the second goes down: V + 1..4 rides a vehicle, V + R gets off it; B + 2 and
    /// B + 3 switch the sky; C + 1 and C + 2 switch to third and first person; F + 1, 2, 3 set the
    /// time scale to 0.1, 1 and 5.
    /// </summary>
    private void ReadDebugKeys()
    {
        if (!DataManagerC2.DebugKeysEnabled) return;
        var input = Runtime.Input;
        var graphic = Player?.Graphic;
        if (input.IsKeyDown(Key.V) && graphic is not null)
        {
            for (int i = 0; i < NumberKeys.Length && i < vehicles.Count; i++)
            {
                if (input.WasKeyPressed(NumberKeys[i]) && vehicles[i] is { } vehicle) graphic.SetVehicle(vehicle);
            }
            if (input.WasKeyPressed(Key.R)) graphic.RemoveVehicle();
        }
        if (input.IsKeyDown(Key.B))
        {
            for (int i = 0; i < 2 && i < skyboxes.Count; i++)
            {
                if (input.WasKeyPressed(NumberKeys[i + 1])) Runtime.RenderWorld.Environment.SkyMaterial = skyboxes[i];
            }
        }
        if (input.IsKeyDown(Key.C))
        {
            if (input.WasKeyPressed(Key.Alpha1)) ToggleView(true);
            if (input.WasKeyPressed(Key.Alpha2)) ToggleView(false);
        }
        if (input.IsKeyDown(Key.F))
        {
            for (int i = 0; i < DebugTimeScales.Length; i++)
            {
                if (input.WasKeyPressed(NumberKeys[i])) Time.TimeScale = DebugTimeScales[i];
            }
        }
    }
}
