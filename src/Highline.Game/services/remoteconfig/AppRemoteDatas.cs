using VornExtension;
using Highline.Game.Progression;

namespace Highline.Game.Services.RemoteConfig;

/// <summary>The game's remote tuning values, with their code defaults; bound to the remote configuration when created.</summary>
public sealed class AppRemoteDatas : Singleton<AppRemoteDatas>
{
    [RemoteValue("use_rate")]
    public bool UseRate = true;

    [RemoteValue("time_delay_show_fly_vehicle")]
    public float TimeDelayShowFlyVehicle = 30f;

    [RemoteValue("time_delay_show_fly_vehicle_increase")]
    public float TimeDelayShowFlyVehicleIncrease = 30f;

    [RemoteValue("active_pakour_bot")]
    public bool ActiveParkourBot = true;

    protected override void SetUp()
    {
        var manager = RemoteConfigManager.Ins ?? Scene?.FindFirst<RemoteConfigManager>(includeInactive: true);
        manager?.Bind(this);
    }
}
