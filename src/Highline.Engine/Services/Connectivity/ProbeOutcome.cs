namespace Highline.Engine.Services.Connectivity;

/// <summary>What a connectivity probe found.</summary>
public enum ProbeOutcome
{
    /// <summary>A server answered, whatever it said (an error status or an unreadable answer still means the device is online).</summary>
    Connected,

    /// <summary>No answer at all: no route, no name resolution, a refused connection or no answer in time.</summary>
    ConnectionError,
}
