namespace Highline.Game.Services.Analytics;

/// <summary>An event parameter: a name with a text, or (for "value" of "ad_impression") a number.</summary>
public readonly record struct FirebaseParam(string Name, string? Text, double? Number = null)
{
    public FirebaseParam(string name, double number)
        : this(name, null, number)
    {
    }
}
