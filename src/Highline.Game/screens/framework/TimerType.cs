namespace VornExtension.GUI;

/// <summary>How a <see cref="Timer"/> writes its seconds: "01:02:05", "01:15" or "75".</summary>
public enum TimerType
{
    hour = 0,
    minute = 1,
    second = 2,
}
