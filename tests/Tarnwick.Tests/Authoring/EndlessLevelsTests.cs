/*
 * Generates endless levels from seeds and checks what the generator promises: solvable levels,
 * distinct floors kept apart from the pack's, numbers that matter, repeatable output and bands of
 * rising difficulty.
 */
using Tarnwick.Authoring.Design;
using Tarnwick.Authoring;
using Tarnwick.Platform.Json;

namespace Tarnwick.Tests.Authoring;

public class EndlessLevelsTests
{
    [Theory]
    [InlineData(EndlessDifficulty.Easy)]
    [InlineData(EndlessDifficulty.Normal)]
    [InlineData(EndlessDifficulty.Hard)]
    public void A_band_gives_a_new_floor_for_every_seed_never_a_packed_one_on_a_solvable_level_whose_numbers_matter(EndlessDifficulty band)
    {
        // Maps each canonical floor to the seed that first gave it, so a repeat makes TryAdd fail
        // and the message can name both seeds.
        var floors = new Dictionary<string, int>();
        for (int seed = 1; seed <= 20; seed++)
        {
            var (level, difficulty) = EndlessLevels.Make(band, seed);
            var model = LevelModel.From(level);
            Assert.True(LevelSolver.Solve(level).IsSolvable, level.id);
            Assert.True(floors.TryAdd(FloorOverlap.Canonical(model.Squares), seed), $"seed {seed} has the floor of seed {floors.GetValueOrDefault(FloorOverlap.Canonical(model.Squares))}");
            // The pack keeps to the other half of the floors.
            Assert.True(FloorClasses.ForEndless(model.Squares), level.id);
            // Fewer than half of the allowed routes may win: 3 of 7 passes, 3 of 6 does not. The
            // count must be exact for this to mean anything.
            Assert.True(difficulty.Routes.Exact && difficulty.Routes.Winning * 2 < difficulty.Routes.Allowed, level.id);
            Assert.Equal(EndlessLevels.IdOf(band, seed), level.id);
        }
    }

    [Fact]
    public void A_seed_gives_the_same_level_each_time_and_the_bands_climb()
    {
        Assert.Equal(JsonRecords.Write(EndlessLevels.Make(EndlessDifficulty.Normal, 7).Level), JsonRecords.Write(EndlessLevels.Make(EndlessDifficulty.Normal, 7).Level));
        // Bands are compared by their mean over seeds 1 to 12, so single levels may overlap.
        double Mean(EndlessDifficulty band) => Enumerable.Range(1, 12).Average(s => EndlessLevels.Make(band, s).Difficulty.Score);
        Assert.True(Mean(EndlessDifficulty.Easy) < Mean(EndlessDifficulty.Normal));
        Assert.True(Mean(EndlessDifficulty.Normal) < Mean(EndlessDifficulty.Hard));
        Assert.Equal(20261224, EndlessLevels.DailySeed(new DateOnly(2026, 12, 24)));
    }

    /// <summary>
    /// The largest int wraps to 1 instead of overflowing, and 0 also leads to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(0, 1)]
    public void A_band_moves_on_to_a_positive_seed_after_every_one(int seed, int next) => Assert.Equal(next, EndlessLevels.NextSeed(seed));
}
