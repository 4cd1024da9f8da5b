/*
 * Holds the level table to its design rules without booting a game: row order, titles, stops and
 * rivals on valid ground, playable times and rising difficulty. The per-level tests take their
 * cases from Indices; the mode tests treat the table as blocks of ten rows, mode m covering rows
 * 10m to 10m + 9. WrittenCurve reads the expected difficulties from docs/content.md, so the table
 * and that document have to change together.
 */
using System.Text.RegularExpressions;
using Taxi.Game.Content.City;
using Taxi.Game.Content.Levels;

namespace Taxi.Game.Tests.Content;

public sealed class LevelTableTests
{
    /// <summary>
    /// Built from LevelTable.Count, so a level added to the table is covered without editing the
    /// tests.
    /// </summary>
    public static TheoryData<int> Indices()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < LevelTable.Count; i++) d.Add(i);
        return d;
    }

    [Fact]
    public void Every_index_has_its_own_row_in_order()
    {
        Assert.Equal(LevelTable.Count, LevelTable.Levels.Count);
        // Other code can index Levels by level number only while position and Index agree.
        for (int i = 0; i < LevelTable.Count; i++) Assert.Equal(i, LevelTable.Levels[i].Index);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_title_says_what_the_level_asks_there_is_a_rival_to_destroy(int index)
    {
        var title = Taxi.Game.Level.ObjectivesHandler.LevelLook(index)!.Title;
        var objectives = LevelTable.Levels[index].Objectives;
        Assert.Contains("Destroy Enemy Opponent", title);
        Assert.True(objectives.OfType<KillPlan>().Sum(k => k.Rivals) >= 1, $"level {index} ({title}) has no rival to wreck");
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void A_level_starts_on_a_road_and_every_step_is_laid_out_sensibly(int index)
    {
        var level = LevelTable.Levels[index];
        var plan = level.District;
        Assert.True(plan.IsValid(level.Start));
        Assert.True(plan.IsOnRoad(plan.Resolve(level.Start).Position));
        Assert.NotEmpty(level.Objectives);

        // Passengers in the car, carried from stop to stop in objective order: a stop with 2 picks
        // followed by one with 2 drops runs 0, 2, 0.
        int aboard = 0;
        foreach (var o in level.Objectives)
        {
            switch (o)
            {
                case KillPlan k:
                    Assert.InRange(k.Rivals, 1, 5);
                    Assert.InRange(k.Column, 0, plan.Columns - 1);
                    Assert.InRange(k.Row, 0, plan.Rows - 1);
                    break;
                case StopPlan s:
                    Assert.True(plan.IsValid(s.Spot), $"stop {s.Spot} is off the grid");
                    Assert.True(s.Spot.AtKerb);
                    Assert.True(plan.IsOnRoad(plan.Resolve(s.Spot).Position));
                    // Passengers walk to a footpath of a block, never onto the quay or into the building site.
                    var block = plan.BlockOnRight(s.Spot);
                    Assert.NotNull(block);
                    Assert.NotEqual(BlockKind.Construction, block.Value.Kind);
                    Assert.True(s.Picks + s.Drops > 0);
                    // Compared before this stop's picks are added, so a stop cannot let out
                    // passengers it is only now taking in.
                    Assert.True(s.Drops <= aboard, $"level {index} lets out {s.Drops} with {aboard} aboard");
                    aboard += s.Picks - s.Drops;
                    Assert.InRange(aboard, 0, 4);
                    break;
            }
        }
        // Whoever is picked up must also be let out before the level ends.
        Assert.Equal(0, aboard);
    }

    /// <summary>
    /// The upper bound keeps 15% of the time limit as slack over the estimate; the lower one
    /// rejects levels that are over almost at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Indices))]
    public void A_level_can_be_played_in_its_time_limit(int index) =>
        Assert.InRange(LevelTable.EstimatedSeconds(LevelTable.Levels[index]), 10f, LevelTable.TimeLimit * 0.85f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_mode_ends_harder_than_it_starts(int mode)
    {
        // Mode 1, for example, compares row 10 with row 19.
        var first = LevelTable.Levels[mode * 10];
        var last = LevelTable.Levels[mode * 10 + 9];
        Assert.True(last.TotalRivals > first.TotalRivals);
        Assert.True(last.Objectives.Count > first.Objectives.Count);
        Assert.True(LevelTable.EstimatedSeconds(last) > 2f * LevelTable.EstimatedSeconds(first));
        var mode10 = LevelTable.Levels.Skip(mode * 10).Take(10).ToList();
        Assert.True(mode10.Count(l => l.Objectives.Any(o => o is StopPlan)) >= 3, "every mode mixes in fares");
        // One single KillPlan must reach four rivals; a sum over several plans does not count. Max
        // throws on an empty sequence, so a mode without any KillPlan fails too.
        Assert.True(mode10.SelectMany(l => l.Objectives).OfType<KillPlan>().Max(k => k.Rivals) >= 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_mode_follows_the_written_difficulty_curve_and_it_never_falls(int mode)
    {
        var curve = WrittenCurve(mode);

        Assert.Equal(10, curve.Length);
        // Equal neighbours pass; only a drop fails. The message counts levels from 1 within the
        // mode, hence i + 1.
        for (int i = 1; i < curve.Length; i++) Assert.True(curve[i] >= curve[i - 1], $"mode {mode} falls from {curve[i - 1]} to {curve[i]} at level {i + 1}");
        Assert.True(curve[^1] >= 3 * curve[0], $"mode {mode} ends at {curve[^1]}, not well above its start {curve[0]}");
        Assert.Equal(curve, LevelTable.Levels.Skip(mode * 10).Take(10).Select(l => l.Difficulty).ToArray());
    }

    /// <summary>The mode's row of the difficulty curve in docs/content.md.</summary>
    private static int[] WrittenCurve(int mode)
    {
        string doc = RepositoryFiles.ReadAllText("docs", "content.md");
        // Group 1 takes the cells after the mode number: for mode 1, "| 1 | 2 | 3 |" gives "| 2 |
        // 3 ", which splits into 2 and 3. Cells must be padded with exactly one space on each
        // side, or the row is not found.
        var row = Regex.Match(doc, $@"^\| {mode} ((?:\| \d+ )+)\|\s*$", RegexOptions.Multiline);
        Assert.True(row.Success, $"docs/content.md has no curve row for mode {mode}");
        return row.Groups[1].Value.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();
    }
}
