using Highline.Game.Progression;

namespace Highline.Game.Services.RemoteConfig;

/// <summary>Marks an instance field or property whose value comes from remote configuration under <see cref="Key"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RemoteValueAttribute : Attribute
{
    public RemoteValueAttribute(string key) => Key = key;

    public string Key { get; }
}
