/*
 * Runs the barrier of a level 40 match frame by frame, recording its lowest and highest positions
 * and counting its lower turns through countMove. It checks the path, the moment spinning begins,
 * and that a second OnStart resets everything.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class BarrierTests
{
    [Fact]
    public void The_barrier_travels_between_its_heights_and_spins_from_its_tenth_lower_turn()
    {
        using var kit = MatchTestKit.Started(level: 40);
        var barrier = kit.M.barrier;
        barrier.OnStart();
        barrier.gameObject.SetActive(true);
        float low = float.MaxValue, high = float.MinValue, x = barrier.gameObject.Position.X;
        int lowerTurns = 0, lastCount = barrier.countMove;
        // X of minAndMaxY is the lower height and Y the upper one.
        float travel = barrier.minAndMaxY.Y - barrier.minAndMaxY.X;
        // Enough time for eleven round trips.
        double seconds = 11 * 2 * travel / barrier.speedMove;
        // Ends at the eleventh lower turn, or when the time runs out, in which case the count
        // check after the loop fails.
        for (double t = 0; t < seconds && lowerTurns < 11; t += 1 / 60.0)
        {
            kit.RunFrames(1);
            // Refilled every frame so that player1 does not run out of health during the long run.
            kit.M.player1.curHp = kit.M.player1.hp;
            var p = barrier.gameObject.Position;
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
            Assert.Equal(x, p.X, 4);
            if (barrier.countMove != lastCount)
            {
                lowerTurns++;
                lastCount = barrier.countMove;
                // It spins from the tenth arrival at the lower height on, and not before.
                Assert.Equal(barrier.countMove > BarrierController.SpinAfterLowerTurns, barrier.isRotate);
            }
        }
        Assert.True(lowerTurns >= 11);
        // Movement goes in frame steps, so the barrier may overshoot a height by up to 0.2 but
        // must come within 0.01 of it.
        Assert.InRange(low, barrier.minAndMaxY.X - 0.2f, barrier.minAndMaxY.X + 0.01f);
        Assert.InRange(high, barrier.minAndMaxY.Y - 0.01f, barrier.minAndMaxY.Y + 0.2f);
        Assert.NotEqual(0f, MathUtil.NormalizeAngle(barrier.gameObject.LocalRotation));

        // A new match brings it back to where it started, still and upright.
        barrier.OnStart();
        Assert.Equal(0, barrier.countMove);
        Assert.False(barrier.isRotate);
        Assert.Equal(0f, barrier.gameObject.LocalRotation);
        Assert.Equal(barrier.startPos.Y, barrier.gameObject.Position.Y, 4);
    }
}
