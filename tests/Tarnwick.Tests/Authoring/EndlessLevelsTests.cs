using Tarnwick.Authoring;
using Tarnwick.Authoring.Design;
using Tarnwick.Board;
using Tarnwick.Platform.Json;

namespace Tarnwick.Tests.Authoring;

public class EndlessLevelsTests
{
    [Fact]
    public void Fifty_hard_seeds_give_fifty_different_solvable_levels_whose_numbers_matter()
    {
        var floors = new HashSet<string>();
        for (int seed = 1; seed <= 50; seed++)
        {
            var (level, difficulty) = EndlessLevels.Make(EndlessDifficulty.Hard, seed);
            var model = LevelModel.From(level);
            Assert.True(LevelSolver.Solve(level).IsSolvable, level.id);
            Assert.True(floors.Add(JsonRecords.Write(level.dt)), $"seed {seed} repeats a level");
            Assert.False(difficulty.Routes.NumbersAreDecorative && (model.Pickups.Count > 0 || model.Balls.Count > 1), level.id);
            Assert.Equal("endless-hard-" + seed, level.id);
        }
    }

    [Fact]
    public void A_seed_gives_the_same_level_each_time_and_the_bands_climb()
    {
        Assert.Equal(JsonRecords.Write(EndlessLevels.Make(EndlessDifficulty.Normal, 7).Level), JsonRecords.Write(EndlessLevels.Make(EndlessDifficulty.Normal, 7).Level));
        double Mean(EndlessDifficulty band) => Enumerable.Range(1, 12).Average(s => EndlessLevels.Make(band, s).Difficulty.Score);
        Assert.True(Mean(EndlessDifficulty.Easy) < Mean(EndlessDifficulty.Normal));
        Assert.True(Mean(EndlessDifficulty.Normal) < Mean(EndlessDifficulty.Hard));
        Assert.Equal(20261224, EndlessLevels.DailySeed(new DateOnly(2026, 12, 24)));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(0, 1)]
    public void A_band_moves_on_to_a_positive_seed_after_every_one(int seed, int next) => Assert.Equal(next, EndlessLevels.NextSeed(seed));
}
