/*
 * Checks how HostOptions.Parse reads --seed: a valid value lands in Seed, unknown arguments pass
 * through in order in Rest, and a bad value throws an error naming the option.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class HostOptionsTests
{
    [Fact]
    public void A_seed_is_read_beside_the_other_options_and_the_game_keeps_what_the_host_does_not_know()
    {
        var o = HostOptions.Parse(["--seed", "4", "--frames", "30", "--demo", "stageplay"]);
        Assert.Equal(4, o.Seed);
        Assert.Equal(30, o.Frames);
        Assert.Equal(["--demo", "stageplay"], o.Rest);
        // Without the option Seed is null, which keeps "not given" distinct from a seed of 0.
        Assert.Null(HostOptions.Parse([]).Seed);
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("four")]
    [InlineData(null)]
    public void A_seed_that_is_not_a_whole_number_of_zero_or_more_is_refused(string? value)
    {
        // Null stands for the option being the last argument, with no value after it.
        string[] args = value is null ? ["--seed"] : ["--seed", value];
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.Contains("--seed", e.Message);
    }
}
