/*
 * Drives a CoinCountAnimator through Tick and reads Shown after each call, for full counts in both
 * directions and for one interrupted by a newer change.
 */
using Bulwark.State;

namespace Game.Tests.State;

public sealed class CoinCountAnimatorTests
{
    /// <summary>
    /// The step is the difference over 50, rounded up, with the last step cut short: 0 to 101 moves
    /// by 3, so 33 ticks reach 99 and the 34th adds 2. The landing tick still returns true.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 2, 50)]
    [InlineData(100, 0, -2, 50)]
    [InlineData(0, 12345, 247, 50)]
    [InlineData(0, 1, 1, 1)]
    [InlineData(1000, 970, -1, 30)]
    [InlineData(0, 30, 1, 30)]
    [InlineData(200, 151, -1, 49)]
    [InlineData(0, 101, 3, 34)]
    public void The_count_moves_in_equal_steps_and_lands_on_the_new_balance(int from, int to, int firstStep, int frames)
    {
        var counter = new CoinCountAnimator();
        counter.CountFrom(from, to);

        Assert.True(counter.Tick());
        Assert.Equal(from + firstStep, counter.Shown);

        int ticks = 1;
        int previous = counter.Shown;
        while (counter.Tick())
        {
            ticks++;
            Assert.True(to > from ? counter.Shown > previous : counter.Shown < previous);
            previous = counter.Shown;
        }

        Assert.Equal(to, counter.Shown);
        Assert.Equal(frames, ticks);
        Assert.False(counter.IsCounting);
    }

    [Fact]
    public void A_new_change_restarts_from_its_own_old_balance()
    {
        var counter = new CoinCountAnimator();
        counter.Show(500);
        Assert.False(counter.Tick());

        counter.CountFrom(500, 1500);
        counter.Tick();
        counter.CountFrom(1500, 1400);
        counter.Tick();

        // 100 over 50 ticks is 2, taken from 1500, so nothing of the unfinished climb from 500
        // remains.
        Assert.Equal(1498, counter.Shown);
        Assert.Equal(1400, counter.Target);
    }
}
