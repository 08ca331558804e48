/*
 * Checks how rhythm-game chart JSON is turned into song data, and how that data answers questions
 * about score and length. Most cases pass text to ChartConverter.ConvertText, which returns
 * sections with notes in time order and a recounted player total, or throws a
 * ChartFormatException. The tables of bad input go through AssertRejected, which checks the file
 * name, JSON path, reason and full message together. One test converts real files in a temporary
 * folder, and one calls ChartReader directly to see the timing offset. The last two build SongData
 * in memory and need no chart.
 */
using Orvane.Database;
using Orvane.Engine;

namespace Orvane.Tests;

public class ChartTests
{
    // A player section and an enemy section, notes out of order, codes of both halves, one empty section.
    private const string Chart = """
        {
          "song": {
            "song": "bop",
            "notes": [
              { "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [
                  [2000, 3, 0], [500, 0, 400], [1000, 5, 0], [1000, 1, 0], ["1500", "2", "150.5"], [250, 7, 0] ] },
              { "lengthInSteps": 16, "mustHitSection": false, "sectionNotes": [] },
              { "lengthInSteps": 16, "mustHitSection": false, "sectionNotes": [
                  [4000, 2, 0], [3000, 6, 176], [3500, 0, 0], [3500, 4, 0] ] }
            ],
            "speed": 1.6,
            "playerNotes": 99,
            "maxScore": 59400
          }
        }
        """;

    [Fact]
    public void Conversion_orders_each_section_and_counts_the_players_notes_by_lane_code()
    {
        // The chart is parsed from memory. The name beside it is the one errors would quote, so no
        // such file has to exist.
        var song = ChartConverter.ConvertText(Chart, "bop-hard.json");

        Assert.Equal(("bop", 1.6f, 59400), (song.song, song.speed, song.maxScore));
        // The empty middle section must keep its place in the list, so that sections still match
        // the chart's by index.
        Assert.Equal([true, false, false], song.notes.Select(n => n.mustHitSection));
        // The notes were written at 2000, 500, 1000, 1000, 1500 and 250 ms and must come out
        // ascending. The 1500 ms note is written as strings, so "150.5" has to arrive as the
        // number 150.5. The pos field keeps the raw code: 5 and 7 are not reduced to lanes 1 and 3
        // here.
        var player = song.notes[0].sectionData;
        // Equal times keep their chart order: code 5 was written before code 1 at 1000 ms.
        Assert.Equal([(250f, 7, 0f), (500f, 0, 400f), (1000f, 5, 0f), (1000f, 1, 0f), (1500f, 2, 150.5f), (2000f, 3, 0f)],
            player.Select(n => (n.timeStart, n.pos, n.length)));
        Assert.Empty(song.notes[1].sectionData);
        Assert.Equal([3000f, 3500f, 3500f, 4000f], song.notes[2].sectionData.Select(n => n.timeStart));

        // Four player notes in the player's section (0–3), two in the enemy's (4–7); the authored 99 is replaced.
        Assert.Equal(6, song.playerNotes);
    }

    /// <summary>
    /// Codes 0–3 belong to the side the section is for, and 4–7 to the other side, with the lane
    /// being the code modulo 4. Code 6 is lane 2: in an enemy section (mustHitSection false) it is
    /// the player's note, while in a player section it would be the enemy's. The rows cover both
    /// ends of each half.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, true)]
    [InlineData(true, 3, 3, true)]
    [InlineData(true, 5, 1, false)]
    [InlineData(true, 7, 3, false)]
    [InlineData(false, 0, 0, false)]
    [InlineData(false, 2, 2, false)]
    [InlineData(false, 4, 0, true)]
    [InlineData(false, 6, 2, true)]
    public void A_lane_code_gives_the_lane_and_flips_the_side_from_4_up(bool mustHitSection, int pos, int lane, bool isPlayer)
    {
        var note = new SectionNotes { pos = pos };

        Assert.Equal((lane, isPlayer), (note.Lane, note.IsPlayerNote(mustHitSection)));
    }

    /// <summary>
    /// Converting twice must not lose notes: here sectionNotes is empty and the notes exist only in
    /// sectionData, the form that conversion produces.
    /// </summary>
    [Fact]
    public void A_converted_chart_read_again_keeps_notes_that_are_only_in_converted_form()
    {
        const string converted = """
            { "song": { "song": "bop", "speed": 1, "playerNotes": 0, "maxScore": 0, "notes": [
              { "lengthInSteps": 16, "mustHitSection": false, "sectionNotes": [],
                "sectionData": [ { "timeStart": 900, "pos": 4, "length": 0 }, { "timeStart": 100, "pos": 1, "length": 0 } ] } ] } }
            """;

        var section = Assert.Single(ChartConverter.ConvertText(converted, "bop.json").notes);

        // Notes already in converted form are sorted too, since they were written at 900 and then
        // 100 ms.
        Assert.Equal([100f, 900f], section.sectionData.Select(n => n.timeStart));
        // The section is the enemy's, so code 4 counts for the player and code 1 does not. The
        // total of 1 replaces the 0 written in the chart.
        Assert.Equal(1, ChartConverter.ConvertText(converted, "bop.json").playerNotes);
    }

    [Fact]
    public void A_chart_file_converts_and_its_errors_name_the_file()
    {
        string folder = Directory.CreateTempSubdirectory("orvane-chart-").FullName;
        try
        {
            // Both files live in a fresh temporary folder, which the finally block deletes even
            // when an assertion fails.
            string good = Path.Combine(folder, "bop-easy.json");
            File.WriteAllText(good, Chart);
            Assert.Equal(6, ChartConverter.ConvertFile(good).playerNotes);

            string bad = Path.Combine(folder, "bop-hard.json");
            // The replacement must match the chart's text exactly, spacing included. If the speed
            // line in the constant changes form, this file stays valid and the test fails because
            // nothing is thrown.
            File.WriteAllText(bad, Chart.Replace("\"speed\": 1.6", "\"speed\": 0"));
            var e = Assert.Throws<ChartFormatException>(() => ChartConverter.ConvertFile(bad));
            // The message begins with the full path that was passed in, not just the file name,
            // followed by the JSON path of the bad value.
            Assert.StartsWith(bad + ": $.song.speed: ", e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The offset is optional and may be negative; when the field is absent it reads as 0.
    /// </summary>
    [Theory]
    [InlineData(""", "timeDataOffset": -42.5""", -42.5f)]
    [InlineData("", 0f)]
    public void A_chart_text_may_set_the_timing_offset_beside_the_chart(string offsetField, float offset)
    {
        // The offset field is inserted after the brace that closes "song", so it sits at the root
        // beside the chart and not inside it. The doubled dollar sign lets single braces stand as
        // plain JSON, while double braces insert a value.
        var chart = ChartReader.Read($$"""{ "song": { "song": "bop", "notes": [], "speed": 1, "playerNotes": 0, "maxScore": 0 }{{offsetField}} }""", "bop.json");

        Assert.Equal(offset, chart.timeDataOffset);
    }

    /// <summary>
    /// A missing member is reported at the path of the object that lacks it, as with "$.song" for
    /// an absent speed, while a wrong value is reported at its own path, as "$.song.speed".
    /// Malformed text and a repeated key are reported at the root. The value 1e39 is valid JSON but
    /// exceeds the largest float, about 3.4e38, so it must be rejected and not become infinity.
    /// </summary>
    [Theory]
    [InlineData("""{ "song": { "song": "bop", """, "$", "malformed JSON")]
    [InlineData("""[ 1 ]""", "$", "expected an object")]
    [InlineData("""{ "chart": { } }""", "$", "\"song\" is missing")]
    [InlineData("""{ "song": { "song": "a", "song": "b" } }""", "$", "malformed JSON")]
    [InlineData("""{ "song": { "song": 7, "notes": [], "speed": 1, "playerNotes": 0, "maxScore": 0 } }""", "$.song.song", "expected a string")]
    [InlineData("""{ "song": { "song": "bop", "notes": [], "playerNotes": 0, "maxScore": 0 } }""", "$.song", "\"speed\" is missing")]
    [InlineData("""{ "song": { "song": "bop", "notes": [], "speed": "1", "playerNotes": 0, "maxScore": 0 } }""", "$.song.speed", "expected a number")]
    [InlineData("""{ "song": { "song": "bop", "notes": [], "speed": -1, "playerNotes": 0, "maxScore": 0 } }""", "$.song.speed", "above 0")]
    [InlineData("""{ "song": { "song": "bop", "notes": [], "speed": 1e39, "playerNotes": 0, "maxScore": 0 } }""", "$.song.speed", "out of range")]
    [InlineData("""{ "song": { "song": "bop", "notes": {}, "speed": 1, "playerNotes": 0, "maxScore": 0 } }""", "$.song.notes", "expected an array")]
    [InlineData("""{ "song": { "song": "bop", "notes": [], "speed": 1, "playerNotes": 1.5, "maxScore": 0 } }""", "$.song.playerNotes", "integer")]
    [InlineData("""{ "song": { "song": "bop", "notes": [], "speed": 1, "playerNotes": 0 } }""", "$.song", "\"maxScore\" is missing")]
    [InlineData("""{ "song": { "song": "bop", "notes": [], "speed": 1, "playerNotes": 0, "maxScore": 0 }, "timeDataOffset": "5" }""", "$.timeDataOffset", "expected a number")]
    [InlineData("""{ "song": { "song": "bop", "notes": [], "speed": 1, "playerNotes": 0, "maxScore": 0 }, "timeDataOffset": 1e39 }""", "$.timeDataOffset", "out of range")]
    public void A_chart_that_is_not_a_chart_names_the_file_the_path_and_the_reason(string json, string path, string reason) =>
        AssertRejected(json, path, reason);

    /// <summary>
    /// Each row is inserted as the second section after a valid one, so the expected paths start at
    /// "$.song.notes[1]" and prove that the index is tracked. Indexes go as deep as the fault: a
    /// note with two entries is named as a note, while a bad time, code or length is named by its
    /// position 0, 1 or 2 within it. Numeric strings are accepted in notes, but "soon" and "NaN"
    /// are not, because the result must be finite.
    /// </summary>
    [Theory]
    [InlineData("""{ "lengthInSteps": 16, "sectionNotes": [] }""", "$.song.notes[1]", "\"mustHitSection\" is missing")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": "yes", "sectionNotes": [] }""", "$.song.notes[1].mustHitSection", "true or false")]
    [InlineData("""{ "lengthInSteps": -1, "mustHitSection": true, "sectionNotes": [] }""", "$.song.notes[1].lengthInSteps", "negative")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true }""", "$.song.notes[1]", "\"sectionNotes\" is missing")]
    [InlineData("""[ 16, true ]""", "$.song.notes[1]", "expected a section object")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [ [0, 1, 0], { "t": 1 } ] }""", "$.song.notes[1].sectionNotes[1]", "expected a note")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [ [0, 1, 0], [500, 2] ] }""", "$.song.notes[1].sectionNotes[1]", "three numbers")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [ [0, 1, 0, "x"] ] }""", "$.song.notes[1].sectionNotes[0]", "three numbers")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [ [0, true, 0] ] }""", "$.song.notes[1].sectionNotes[0][1]", "a number, not true")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [ [-0.5, 1, 0] ] }""", "$.song.notes[1].sectionNotes[0][0]", "negative")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [ ["soon", 1, 0] ] }""", "$.song.notes[1].sectionNotes[0][0]", "\"soon\" is not a finite number")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [ ["NaN", 1, 0] ] }""", "$.song.notes[1].sectionNotes[0][0]", "finite")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [ [0, 8, 0] ] }""", "$.song.notes[1].sectionNotes[0][1]", "0–7")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [ [0, 1.5, 0] ] }""", "$.song.notes[1].sectionNotes[0][1]", "not an integer")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [ [0, 1, -200] ] }""", "$.song.notes[1].sectionNotes[0][2]", "hold length")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [], "sectionData": [ { "timeStart": 0, "pos": 9, "length": 0 } ] }""", "$.song.notes[1].sectionData[0].pos", "0–7")]
    [InlineData("""{ "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [], "sectionData": [ { "timeStart": 0, "pos": 1 } ] }""", "$.song.notes[1].sectionData[0]", "\"length\" is missing")]
    public void A_section_or_note_that_is_not_one_names_the_file_the_path_and_the_reason(string section, string path, string reason) =>
        AssertRejected(
            $$"""{ "song": { "song": "bop", "speed": 1, "playerNotes": 0, "maxScore": 0, "notes": [ { "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [] }, {{section}} ] } }""",
            path, reason);

    /// <summary>
    /// Shared check for both tables of bad input. The reason is matched only in part, so its
    /// wording can grow, but the message must be exactly the file name, path and reason joined by
    /// colons.
    /// </summary>
    private static void AssertRejected(string json, string path, string reason)
    {
        var e = Assert.Throws<ChartFormatException>(() => ChartConverter.ConvertText(json, "charts/bop-hard.json"));

        Assert.Equal(("charts/bop-hard.json", path), (e.FileName, e.JsonPath));
        Assert.Contains(reason, e.Reason);
        Assert.Equal($"charts/bop-hard.json: {path}: {e.Reason}", e.Message);
    }

    /// <summary>
    /// The maximum score is 600 for each player note of the chosen chart: 12 notes give 7200, 20
    /// give 12000 and 31 give 18600.
    /// </summary>
    [Fact]
    public void The_difficulty_picks_the_chart_whose_player_notes_make_the_maximum_score()
    {
        var data = new SongData
        {
            dataEasy = new Song { playerNotes = 12 },
            dataNormal = new Song { playerNotes = 20 },
            dataHard = new Song { playerNotes = 31 },
        };

        Assert.Equal(7200, data.GetMaxScore(Difficult.EASY));
        Assert.Equal(12000, data.GetMaxScore(Difficult.NORMAL));
        Assert.Equal(18600, data.GetMaxScore(Difficult.HARD));
        // A value outside the named difficulties falls back to the hard chart and does not throw.
        // Both 7 and -1 are tried, and 31 is the hard chart's count.
        Assert.Same(data.dataHard, data.GetSongDataDiff((Difficult)7));
        Assert.Equal(31, data.GetTotalPlayerSectionNotes((Difficult)(-1)));
    }

    /// <summary>
    /// The instrumental wins when both clips exist, so 90 is expected and not 75. With neither clip
    /// the length is 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 90f)]
    [InlineData(false, true, 75f)]
    [InlineData(false, false, 0f)]
    public void The_music_length_is_the_instrumentals_else_the_voices(bool withSong, bool withVoice, float seconds)
    {
        var data = new SongData
        {
            clipSong = withSong ? new AudioClip("inst", 90f) : null,
            clipVoice = withVoice ? new AudioClip("voice", 75f) : null,
        };

        // The lengths are compared to three decimal places, so small floating-point error does not
        // fail the test.
        Assert.Equal(seconds, data.GetMusicLength(), 3);
    }
}
