/*
 * Pins how note names and chord symbols become MIDI numbers, and MIDI numbers become frequencies.
 * Text that is no note or known chord must raise a FormatException.
 */
using Highline.Engine.Audio.Synthesis;

namespace Highline.Engine.Tests.Audio.Synthesis;

public class PitchAndChordTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitones above C: F#3 is 48 + 6 = 54.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("c-1", 0)]
    [InlineData("G9", 127)]
    public void Parse_ReadsNoteNames(string name, int midi) => Assert.Equal(midi, Pitch.Parse(name));

    /// <summary>
    /// Covers an unknown letter, a missing octave and an empty name; E12 would come to 160, past
    /// the 127 of G9.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("E12")]
    [InlineData("")]
    public void Parse_RejectsWhatIsNotANote(string name)
    {
        var e = Assert.Throws<FormatException>(() => Pitch.Parse(name));
        Assert.Contains("note name", e.Message);
    }

    [Theory]
    [InlineData(69f, 440f)]
    [InlineData(81f, 880f)]
    [InlineData(60f, 261.63f)]
    public void Frequency_IsEqualTemperedFromA440(float midi, float hz) => Assert.Equal(hz, Pitch.Frequency(midi), 0.01f);

    /// <summary>
    /// The octave places the root only: Am7 at 3 starts on A3 and runs on into octave 4.
    /// </summary>
    [Theory]
    [InlineData("C", 4, new[] { 60, 64, 67 })]
    [InlineData("Am7", 3, new[] { 57, 60, 64, 67 })]
    [InlineData("Fmaj7", 4, new[] { 65, 69, 72, 76 })]
    [InlineData("F#m", 3, new[] { 54, 57, 61 })]
    [InlineData("Bbsus4", 2, new[] { 46, 51, 53 })]
    [InlineData("Gdim", 4, new[] { 67, 70, 73 })]
    public void Chord_Parse_GivesItsNotesLowestFirst(string symbol, int octave, int[] notes) => Assert.Equal(notes, Chord.Parse(symbol, octave));

    [Fact]
    public void Chord_Near_VoicesEveryNoteWithinHalfAnOctaveOfTheCentre()
    {
        // B at 71 lies 7 from the centre, so it drops to 59; D drops from 74 to 62, and G stays at
        // 67.
        var notes = Chord.Near("G", 64);

        Assert.Equal(new[] { 59, 62, 67 }, notes); // B3 D4 G4: an inversion, not G4 B4 D5
        Assert.Throws<FormatException>(() => Chord.Parse("Cmaj13"));
    }
}
