/*
 * Checks the rules a dialog table must keep, then the talks in the real content. DialogTable.Check
 * gets the text, a name for its messages, and the known text keys and npc ids; it returns the rows
 * or throws a ContentException that carries the line and the field. The small key and npc sets
 * here make an unknown reference easy to set up.
 */
using Ninefold.Content;

namespace Ninefold.Tests.Run.Dialogs;

public class DialogTableTests
{
    private const string H0 = DialogTable.Header + "\n";
    private static readonly HashSet<string> Keys = new() { "k" };
    private static readonly HashSet<int> Npcs = new() { 0, 1 };

    /// <summary>
    /// An empty field name means that the line as a whole is at fault, as with a wrong field count.
    /// The last two rows have isEnd 0 and 3: both go on to nextDialogId, and dialog 5 does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("0,1,0,0,k,0,1,x", 2, "", "no line feed")]
    [InlineData("0,1,0,0,k,0,1\n", 2, "", "8 comma-separated fields, found 7")]
    [InlineData("0,1,0,0,k,0,1,x,y\n", 2, "", "found 9")]
    [InlineData("\n", 2, "", "found 1")]
    [InlineData("0,1,0,zero,k,0,1,x\n", 2, "side", "whole number")]
    [InlineData("0,1,0,0,k,0, 1,x\n", 2, "isEnd", "whole number")]
    [InlineData("-1,1,0,0,k,0,1,x\n", 2, "dialogId", "negative")]
    [InlineData("0,1,0,0,k,0,1,x\n0,1,0,0,k,0,1,x\n", 3, "dialogId", "line 2")]
    [InlineData("0,7,0,0,k,0,1,x\n", 2, "npcId", "npc 7")]
    [InlineData("0,1,0,0,nokey,0,1,x\n", 2, "dialogTextId", "'nokey'")]
    [InlineData("0,1,0,0,k,5,0,x\n", 2, "nextDialogId", "goes on to 5")]
    [InlineData("0,1,0,0,k,5,3,x\n", 2, "nextDialogId", "goes on to 5")]
    public void A_bad_line_stops_the_load_naming_the_line_and_the_field(string body, int line, string field, string problem)
    {
        var e = Assert.Throws<ContentException>(() => DialogTable.Check(H0 + body, "content/tables/dialog.csv", Keys, Npcs));
        Assert.Equal((line, field), (e.Line, e.Field));
        Assert.Contains(problem, e.Message);
        Assert.StartsWith("content/tables/dialog.csv: line ", e.Message);
    }

    [Fact]
    public void A_table_without_its_header_is_refused_rather_than_losing_its_first_row()
    {
        var e = Assert.Throws<ContentException>(() => DialogTable.Check("0,1,0,0,k,0,1,x\n", "d.csv", Keys, Npcs));
        Assert.Equal(1, e.Line);
    }

    [Fact]
    public void A_good_table_keeps_table_order_and_accepts_a_line_that_leads_to_itself()
    {
        // Row 2 leads to itself and row 1 to row 2, so both targets exist. One line ends in CRLF
        // and the other in LF, and the ids come back as 2, 1, unsorted.
        var rows = DialogTable.Check(H0 + "2,1,0,1,k,2,0,x\r\n1,0,0,0,k,2,1,x\n", "d.csv", Keys, Npcs);
        Assert.Equal(new[] { 2, 1 }, rows.Select(r => r.dialogId));
    }

    [Fact]
    public void Every_monster_and_boss_has_a_short_defeat_talk_that_ends_in_the_reward_offer()
    {
        var db = ContentDb.Load(GameContent.FindRoot());
        // The chapter bosses are monsters too: every monster speaks its own lines.
        var ids = db.monsters.Values.Select(m => m.dialogId).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Assert.Subset takes the superset first: 50, 51 and 52 must be among the monsters' ids.
        Assert.Subset(ids.ToHashSet(), new HashSet<int> { 50, 51, 52 });
        foreach (var id in ids)
        {
            var row = db.dialogRows.First(r => r.dialogId == id);
            var lines = 1;
            // Follows nextDialogId until isEnd ends the talk. The limit of three lines also stops
            // a chain that runs in a circle, because the third step raises the count to 4 and
            // fails.
            while (!DialogTable.Ends(row.isEnd))
            {
                row = db.dialogRows.First(r => r.dialogId == row.nextDialogId);
                lines++;
                Assert.True(lines <= 3, $"the talk of dialog {id} runs past three lines");
            }
            Assert.Equal(1, row.isEnd);
        }
    }
}
