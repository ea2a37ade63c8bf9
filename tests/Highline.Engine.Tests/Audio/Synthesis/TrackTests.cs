/*
 * Checks the step notation that Track turns into notes: where each token falls, how long it lasts
 * and how hard it plays.
 */
using Highline.Engine.Audio.Synthesis;

namespace Highline.Engine.Tests.Audio.Synthesis;

public class TrackTests
{
    /// <summary>
    /// The track's name, t, is what the error message test looks for.
    /// </summary>
    private static Track NewTrack() => new Song("s", 120f, 1).AddTrack("t", new Instrument("i", new ToneLayer()));

    [Fact]
    public void Steps_ReadsNotesHoldsRestsChordsAndAccents()
    {
        var track = NewTrack();

        // Eight tokens of half a beat run from beat 4 to 8; the bar line takes no time. Each hold
        // lengthens what came before it, even across the bar line, so both chord notes at 5.5 last
        // a full beat.
        double end = track.Steps(4, 0.5, "C4 - . E4+G4 | - A4! B4? .", velocity: 0.8f);

        Assert.Equal(8.0, end);
        var n = track.Notes;
        Assert.Equal(5, n.Count);
        Assert.Equal(new Note(4, 1.0, 60, 0.8f), n[0]);
        Assert.Equal(new Note(5.5, 1.0, 64, 0.8f), n[1]);
        Assert.Equal(new Note(5.5, 1.0, 67, 0.8f), n[2]);
        // The accent lifts 0.8 to 1, and the question mark scales it by 0.6 to 0.48.
        Assert.Equal(1f, n[3].Velocity);
        Assert.Equal(0.48f, n[4].Velocity, 4);
        Assert.Equal(71f, n[4].Pitch);
    }

    [Fact]
    public void Steps_DrumHitsCarryTheirOwnWeight()
    {
        var track = NewTrack();

        track.Steps(0, 0.25, "x o X .", velocity: 0.8f);

        Assert.Equal(0.8f, track.Notes[0].Velocity, 5);
        Assert.Equal(0.36f, track.Notes[1].Velocity, 5);
        Assert.Equal(1f, track.Notes[2].Velocity, 5);
        Assert.Equal(new[] { 0.0, 0.25, 0.5 }, track.Notes.Select(n => n.Beat).ToArray());
    }

    [Fact]
    public void Steps_NamesTheTrackAndBeatOfABadToken()
    {
        var track = NewTrack();

        var e = Assert.Throws<FormatException>(() => track.Steps(0, 1, "C4 D4 Q4"));

        Assert.Contains("'t'", e.Message);
        Assert.Contains("'Q4' at beat 2", e.Message);
    }
}
