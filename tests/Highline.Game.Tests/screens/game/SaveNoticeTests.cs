/*
 * Tests the notice that tells the player when progress is not being saved or a damaged save was
 * set aside. Each test first prepares the save folder on disk, healthy or broken in one particular
 * way, and only then calls `Start`, because the runtime opens the store when it is built. After
 * that, frames are stepped to see when the notice comes and goes.
 */
using Highline.Engine.Prefs;
using Highline.Game.Screens.Game;
using Microsoft.Data.Sqlite;

namespace Highline.Game.Tests.Screens.Game;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly TempDir _dir = new();
    private GameScreenRig? _rig;
    private SaveNotice _notice = null!;

    public void Dispose()
    {
        _rig?.Dispose();
        // SQLite's connection pool can keep the database file open after the runtime is gone, so
        // it is emptied before the folder is deleted.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    private string SaveDir => Path.Combine(_dir.Path, "save");

    private string Store => Path.Combine(SaveDir, PreferenceStore.FileName);

    /// <summary>
    /// The name SQLite gives its rollback journal: the database path with "-journal" added.
    /// </summary>
    private string Journal => Store + "-journal";

    /// <summary>The notice as the game places it, on a runtime saving into <paramref name="dataDir"/>.</summary>
    private void Start(string dataDir)
    {
        _rig = new GameScreenRig(dataDir);
        var template = _rig.Runtime.Assets.LoadTemplate("GUI/" + nameof(SaveNotice))!;
        _notice = _rig.Scene.Instantiate(template).GetComponent<SaveNotice>()!;
        _rig.Game.Step();
    }

    private string Title => _notice.title!.Value;

    [Fact]
    public void AHealthyStore_ShowsNothing()
    {
        Start(SaveDir);
        _rig!.Runtime.Prefs.SetInt("coin", 3);
        _rig.Game.StepSeconds(3f);
        Assert.False(_notice.IsShown);
        Assert.False(_notice.card!.ActiveSelf);
    }

    [Fact]
    public void AStoreThatCannotBeOpened_ShowsThatProgressIsNotBeingSaved_ForTheWholeRun()
    {
        // A save whose journal is a folder: SQLite can neither read nor write it.
        using (var seed = PreferenceStore.Open(SaveDir)) seed.SetInt("coin", 5000);
        Directory.CreateDirectory(Store + "-wal");
        Start(SaveDir);
        Assert.Equal(SaveStatus.NotSaving, _rig!.Runtime.Prefs.Status);
        Assert.True(_notice.card!.ActiveSelf);
        Assert.Contains("progress is not being saved", Title);
        Assert.Contains("cannot be opened", _notice.body!.Value);
        // Unlike the other two notices, this one has no time limit and must still stand after 30
        // seconds.
        _rig.Game.StepSeconds(30f);
        Assert.True(_notice.IsShown);
    }

    [Fact]
    public void WritesThatKeepFailing_RaiseTheNotice_AfterAGrace_AndItGoesWhenSavingWorksAgain()
    {
        // A store that can be read but not written: its journal cannot be created.
        using (var seed = PreferenceStore.Open(SaveDir)) seed.SetInt("coin", 5000);
        // Sets the journal mode to DELETE, so that a write needs the "-journal" file. Without
        // pooling, the connection really closes at the end of the block and holds no lock on the
        // store.
        using (var c = new SqliteConnection($"Data Source={Store};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode=DELETE;";
            cmd.ExecuteNonQuery();
        }
        // The link points into a folder that doesn't exist, so creating the journal fails while
        // the database itself can still be read.
        File.CreateSymbolicLink(Journal, Path.Combine(_dir.Path, "no-such-folder", "journal"));

        Start(SaveDir);
        var prefs = _rig!.Runtime.Prefs;
        Assert.Equal(5000, prefs.GetInt("coin"));
        prefs.SetInt("coin", 5001);
        // Half the grace passes without a notice; the next full one brings the total to 1.5 times
        // the grace, safely past it.
        _rig.Game.StepSeconds(SaveNotice.RetryingGrace * 0.5f);
        Assert.False(_notice.IsShown);
        _rig.Game.StepSeconds(SaveNotice.RetryingGrace);
        Assert.True(_notice.card!.ActiveSelf);
        Assert.Contains("progress is not being saved", Title);

        File.Delete(Journal);
        // With the link gone the pending write can succeed. `Flush` waits for it, and one frame is
        // enough for the notice to go.
        Assert.True(prefs.Flush(TimeSpan.FromSeconds(10)));
        _rig.Game.Step();
        Assert.False(_notice.IsShown);
    }

    [Fact]
    public void ADamagedSaveMovedAside_IsNamedAtTheStartWhereItHappened_ThenTheNoticeGoes()
    {
        Directory.CreateDirectory(SaveDir);
        File.WriteAllText(Store, "not a database at all, only text that SQLite cannot read");
        Start(SaveDir);
        string aside = _rig!.Runtime.Prefs.MovedAsidePath!;
        Assert.True(_notice.IsShown);
        Assert.Contains("could not be read", Title);
        // The text names the file the damaged save was moved to, so the player can find it.
        Assert.Contains(Path.GetFileName(aside), _notice.body!.Value);
        _rig.Game.StepSeconds(SaveNotice.MovedAsideSeconds + 0.5f);
        Assert.False(_notice.IsShown);
    }
}
