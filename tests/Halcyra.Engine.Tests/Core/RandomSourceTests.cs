/*
 * Checks that two RandomSource objects with the same seed stay in step through mixed int and float
 * draws, and that an empty int range gives its lower bound.
 */
using Halcyra.Engine.Core;
namespace Halcyra.Engine.Tests;
public class RandomSourceTests
{
    [Fact]
    public void Same_seed_gives_same_sequence_and_draws_stay_in_range()
    {
        var a = new RandomSource(42); var b = new RandomSource(42);
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(15, 35);
            Assert.Equal(x, b.Range(15, 35));
            // The int upper bound is exclusive, so 34 is the highest draw.
            Assert.InRange(x, 15, 34);
            // The draw from b is dropped but needed: without it the next int comparison would be
            // out of step.
            float f = a.Range(4f, 7f); b.Range(4f, 7f);
            Assert.InRange(f, 4f, 7f);
        }
        Assert.Equal(3, a.Range(3, 3));
    }
}
