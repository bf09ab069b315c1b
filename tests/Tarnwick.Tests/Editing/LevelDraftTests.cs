/*
 * Pins down how level drafts are edited, turned into records, judged and undone, and how a
 * background worker hands back verdicts. Most tests build a draft by chaining Apply, each call
 * returning the draft to go on with, or read one from a record through LevelDraft.From; ToRecord
 * then gives the form DraftJudge takes. An edit without effect returns the same instance, so
 * drafts are compared by reference.
 */
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Editing;
using Tarnwick.Platform.Json;
using Tarnwick.Rules;

namespace Tarnwick.Tests.Editing;

public class LevelDraftTests
{
    /// <summary>
    /// Paints row 0 from column 0 rightwards, so Corridor(3) covers columns 0, 1 and 2, and
    /// Corridor(0) is the empty draft itself.
    /// </summary>
    private static LevelDraft Corridor(int squares)
    {
        var draft = LevelDraft.Empty;
        for (int c = 0; c < squares; c++) draft = draft.Apply(EditorTool.Floor, new GridPos(0, c));
        return draft;
    }

    [Fact]
    public void A_painted_corridor_with_a_ball_is_a_level_the_solver_wins()
    {
        var draft = Corridor(3).Apply(EditorTool.Ball, new GridPos(0, 0));
        var ball = Assert.Single(draft.Balls);
        // A new ball carries what the floor needs.
        Assert.Equal(3, ball.Count);
        var record = draft.ToRecord("corridor");
        Assert.Equal("f:0x0,f:0x1,f:0x2", record.dt);
        Assert.True(record.cw > 0 && record.ch > 0);
        var verdict = DraftJudge.Judge(record, CancellationToken.None);
        Assert.Equal(SolveOutcome.Solvable, verdict.Outcome);
        // The ball already stands on one of the three squares, which leaves two to cover at one
        // move each.
        Assert.Equal(2, verdict.Solution.Count);
        Assert.NotNull(verdict.Difficulty);
    }

    [Fact]
    public void Tools_replace_what_stood_on_a_square_and_an_edit_that_changes_nothing_is_none()
    {
        var at = new GridPos(0, 1);
        var draft = Corridor(3).Apply(EditorTool.Ball, at);
        Assert.Same(draft, draft.Apply(EditorTool.Ball, at));
        // Floor painted under a ball counts as no change: the ball stays and the same instance
        // comes back.
        Assert.Same(draft, draft.Apply(EditorTool.Floor, at));
        var pickup = draft.Apply(EditorTool.Times, at);
        Assert.Empty(pickup.Balls);
        Assert.Equal("*2", pickup.Pickups[at]);
        // WithOperand swaps only the number and keeps the operator that the tool laid, here from
        // *2 to *5.
        Assert.Equal("*5", pickup.WithOperand(at, 5).Pickups[at]);
        var wall = pickup.Apply(EditorTool.Wall, at);
        Assert.Empty(wall.Pickups);
        // The value true marks a wall, while bare ground has no key at all, as the erase below
        // shows.
        Assert.True(wall.Squares[at]);
        var erased = wall.Apply(EditorTool.Erase, at);
        Assert.False(erased.Squares.ContainsKey(at));
        Assert.Same(erased, erased.Apply(EditorTool.Erase, at));
        // A pickup laid on empty ground lays floor under it.
        Assert.True(LevelDraft.Empty.Apply(EditorTool.Plus, at).IsFloor(at));
    }

    [Fact]
    public void A_packed_level_read_into_a_draft_and_written_back_plays_the_same()
    {
        var level = JsonRecords.Read<LevelDataJson>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "pair.json")))!;
        var back = LevelDraft.From(level).ToRecord(level.id);
        // Comparing the serialized text covers every field that is written, without needing
        // equality on the record type.
        Assert.Equal(JsonRecords.Write(level), JsonRecords.Write(back));
    }

    [Fact]
    public void Undo_and_redo_walk_the_drafts_and_an_edit_after_undo_drops_the_undone()
    {
        var history = new EditHistory(LevelDraft.Empty);
        var one = Corridor(1);
        var two = one.Apply(EditorTool.Floor, new GridPos(0, 1));
        Assert.True(history.Push(one));
        // Pushing the current draft again must add no step, or the two undos near the end would
        // stop short of the empty draft.
        Assert.False(history.Push(one));
        history.Push(two);
        Assert.True(history.Undo());
        Assert.Same(one, history.Current);
        Assert.True(history.Redo());
        Assert.Same(two, history.Current);
        history.Undo();
        // The history is now empty, one, wall: the push at one discarded two, so two undos reach
        // the start and a third has nowhere to go.
        history.Push(one.Apply(EditorTool.Wall, new GridPos(1, 0)));
        Assert.False(history.CanRedo);
        history.Undo();
        history.Undo();
        Assert.Same(LevelDraft.Empty, history.Current);
        Assert.False(history.Undo());
    }

    /// <summary>
    /// Each case is judged on a single row. In "f0 f1 f2 f3 b0:2" the ball covers one of four
    /// squares, so the floor needs 3 more, but a count of 2 includes the ball's own square and
    /// carries only 1 past it. In "f0 f1 f2 b0:3 b2:5" one square is left, and the balls carry 2
    /// and 4.
    /// </summary>
    [Theory]
    [InlineData("", "no floor yet")]
    [InlineData("f0", "no ball yet")]
    [InlineData("f0 f1 f2 w3 f4 b0:4", "no ball can reach the square at row 0, column 4")]
    [InlineData("f0 f1 f2 f3 b0:2", "the balls carry 1 blocks past their own squares and the floor needs 3")]
    [InlineData("f0 f1 f2 b0:3 b2:5", "every ball carries more blocks than the 1 squares left to lay them on")]
    [InlineData("f0 f1 f2 b0:5", "every ball carries more blocks than the 2 squares left to lay them on")]
    public void A_draft_that_cannot_be_won_says_why(string cells, string reason)
    {
        var draft = LevelDraft.Empty;
        // Dropping empty entries makes the empty case run no loop at all; otherwise cell[0] would
        // fail on an empty string.
        foreach (var cell in cells.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var pos = new GridPos(0, int.Parse(cell[1..].Split(':')[0]));
            // In the ball case draft still means the draft before the edit, so its Balls.Count is
            // the index the new ball gets: 0 for the first, 1 for the second.
            draft = cell[0] switch
            {
                'f' => draft.Apply(EditorTool.Floor, pos),
                'w' => draft.Apply(EditorTool.Wall, pos),
                _ => draft.Apply(EditorTool.Ball, pos).WithCount(draft.Balls.Count, int.Parse(cell.Split(':')[1])),
            };
        }
        var verdict = DraftJudge.Judge(draft.ToRecord("x"), CancellationToken.None);
        Assert.Equal(SolveOutcome.Unsolvable, verdict.Outcome);
        Assert.Equal("Unsolvable: " + reason, verdict.Text);
    }

    [Fact]
    public void The_worker_answers_only_for_the_draft_asked_about_last()
    {
        var release = new ManualResetEventSlim();
        using var worker = new VerdictWorker((record, _) =>
        {
            // Holds back the answer for "old" until the test has read the one for "new", so the
            // outdated answer is certain to come last.
            if (record.id == "old") release.Wait();
            return new DraftVerdict(SolveOutcome.Solvable, record.id!, [], null);
        });
        worker.Ask(new LevelDataJson { id = "old" });
        worker.Ask(new LevelDataJson { id = "new" });
        Assert.True(SpinWait.SpinUntil(() => worker.Poll(), TimeSpan.FromSeconds(10)));
        Assert.Equal("new", worker.Verdict!.Text);
        release.Set();
        // Gives the released job time to finish, so the next Poll runs after its late answer could
        // have arrived.
        Thread.Sleep(50);
        Assert.False(worker.Poll());
        Assert.Equal("new", worker.Verdict!.Text);
    }

    [Theory]
    [InlineData(1500, 1500)]
    [InlineData(100_000, 100_000)]
    [InlineData(0, 99_999)]
    public void A_level_spread_far_apart_is_refused_in_one_line_and_painting_never_spreads_a_draft_so_far(int row, int column)
    {
        var level = new LevelDataJson { dt = "f:0x0,f:0x1,f:1x0" };
        level.itm.Add(new LevelItemJson { type = "ball", row = 0, column = 0, val = "3" });
        // The layout is tiny; this item alone stretches the box. At (0, 99999) the box is 1 by
        // 100,000 squares, so a long thin level is refused as well as a wide square one.
        level.itm.Add(new LevelItemJson { type = "moves", row = row, column = column, val = "+2" });
        var error = Assert.Throws<FormatException>(() => LevelDraft.From(level));
        Assert.Contains("the editor holds at most", error.Message);

        var draft = Corridor(2);
        Assert.Same(draft, draft.Apply(EditorTool.Floor, new GridPos(row, column)));
        // Both corners count, so 0 to 199 is 200 squares a side and the limit is 40,000.
        Assert.Equal(LevelDraft.MaxBoxSquares, LevelDraft.BoxSquares([new GridPos(0, 0), new GridPos(199, 199)]));
        Assert.Equal(40_001L * 40_001L, LevelDraft.BoxSquares([new GridPos(-20_000, -20_000), new GridPos(20_000, 20_000)]));
    }

    [Fact]
    public void A_pickup_keeps_the_colour_its_file_gave_it_and_a_new_one_is_written_without_one()
    {
        var level = new LevelDataJson { dt = "f:0x0,f:0x1,f:0x2" };
        level.itm.Add(new LevelItemJson { type = "ball", row = 0, column = 0, color = "#F94144", val = "3" });
        level.itm.Add(new LevelItemJson { type = "moves", row = 0, column = 1, color = "#123456", val = "+1" });
        var draft = LevelDraft.From(level).Apply(EditorTool.Minus, new GridPos(0, 2));
        var written = draft.ToRecord("x").itm.Where(i => i.type == "moves").Select(i => (i.column, i.color)).ToList();
        // Column 1 keeps the colour it was read with, while the pickup added by the tool at column
        // 2 has null.
        Assert.Equal([(1, "#123456"), (2, (string?)null)], written);
    }
}
