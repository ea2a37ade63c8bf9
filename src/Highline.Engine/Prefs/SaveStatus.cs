namespace Highline.Engine.Prefs;

/// <summary>Whether the preference store's changes reach its file (see <see cref="PreferenceStore.Status"/>).</summary>
public enum SaveStatus
{
    /// <summary>No data folder was given: the store lives in memory by choice (tests, tools) and nothing is announced.</summary>
    InMemory,

    /// <summary>Every change is written to the file moments after it is made.</summary>
    Saving,

    /// <summary>
    /// The last write failed (a full disk, a lock, an I/O error): the changes are kept in memory,
    /// in order, and written as soon as the file can be reached again.
    /// </summary>
    Retrying,

    /// <summary>The file could not be opened: it was left as it is and this run's changes are kept in memory only.</summary>
    NotSaving,
}
