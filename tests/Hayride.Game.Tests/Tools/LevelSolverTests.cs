using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Tools;
using Xunit;

namespace Hayride.Game.Tests.Tools;

public class LevelSolverTests
{
    static readonly GameplayData Tuning = new(4f, 0.9f, 1.1f);

    static LevelData Level(params string[] rows) => ContentLoader.ParseLevel("t.json", LevelFiles.Json("t", "", rows));

    [Fact]
    public void The_ring_is_solved_by_its_one_shortest_answer_and_the_real_game_agrees()
    {
        // Up through the tractor's cell, then right along the wheat; going right first takes three moves.
        var level = Level("+ww+", "S..|", "+--+");

        var result = LevelSolver.Solve(level, Tuning, 2);

        Assert.True(result.Found, result.Message);
        Assert.Equal("U R", result.Notation);
        Assert.Equal("a solution of 2 moves (none shorter)", result.Message);
        var run = new HeadlessReplay(level, Tuning, 2).Play(result.Moves, 6000);
        Assert.True(run.Won);
        Assert.Equal(2, run.Move);
    }

    [Fact]
    public void A_pond_taken_with_a_long_train_is_left_for_last()
    {
        // Round the pond first (R U R) the lead runs into its carts; the pond has to wait.
        var level = Level("....cc...", "....+c...", "....|....", ".rww+wwr.", ".w.....w.", ".w.....w.", ".w.....w.", ".rwS+wwr.");

        var result = LevelSolver.Solve(level, Tuning, 2);

        Assert.True(result.Found, result.Message);
        Assert.Equal(ContentLoader.FormatSolution(result.Moves), result.Notation);
        Assert.True(new HeadlessReplay(level, Tuning, 2).Play(result.Moves, 20000).Won);
        Assert.False(new HeadlessReplay(level, Tuning, 2).Play(ContentLoader.ParseSolution("t", "R U R"), 20000).Won);
    }

    public static TheoryData<string, string[], int, int, bool> Unsolvable() => new()
    {
        // Both wheat tiles stand at the ends of dead ends: harvesting one leaves the tractor stuck.
        { "no solution: every way of playing it crashes, stops for good or leaves wheat out of reach", new[] { ".w.", "w+S", "..." }, 60, 400_000, true },
        { "no solution within 1 move", new[] { "+ww+", "S..|", "+--+" }, 1, 400_000, true },
    };

    [Theory]
    [MemberData(nameof(Unsolvable))]
    public void Without_a_solution_within_the_bound_it_says_so_plainly(string expected, string[] rows, int maxMoves, int maxDrives, bool exhaustive)
    {
        var result = LevelSolver.Solve(Level(rows), Tuning, 2, new SolveOptions { MaxMoves = maxMoves, MaxDrives = maxDrives });

        Assert.False(result.Found);
        Assert.Empty(result.Moves);
        Assert.Equal("", result.Notation);
        Assert.Equal(expected, result.Message);
        Assert.Equal(exhaustive, result.Exhaustive);
    }

    [Fact]
    public void A_spent_budget_is_not_passed_off_as_no_solution()
    {
        var result = LevelSolver.Solve(Level("+ww+", "S..|", "+--+"), Tuning, 2, new SolveOptions { MaxDrives = 1, ShortenFor = TimeSpan.Zero });

        Assert.False(result.Found);
        Assert.False(result.Exhaustive);
        Assert.StartsWith("no solution found within 60 moves: the search stopped after 1 road driven (", result.Message);
    }

    [Fact]
    public void A_level_that_cannot_be_played_is_refused_with_its_fault()
    {
        var result = LevelSolver.Solve(Level("+ww+", "|..|", "+--+"), Tuning, 2);

        Assert.False(result.Found);
        Assert.Equal("the level cannot be played: there is no tractor cell", result.Message);
    }
}
