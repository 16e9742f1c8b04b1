/*
 * Checks MathX.SmoothDamp by stepping a value from 0 toward 1, and by one step fast enough to
 * overshoot; the caller keeps the velocity and hands it back by reference each step.
 */
namespace Tinkerlot.EngineTests;

public sealed class SmoothDampTests
{
    // Critically damped: after one smoothing time a step has closed 1 − 3/e² ≈ 59 % of the gap, after five nearly all of it.
    [Theory]
    [InlineData(0.1f, 0.02f)]
    [InlineData(1f, 0.02f)]
    [InlineData(1f, 1f / 60f)]
    [InlineData(0.2f, 0.1f)]
    public void A_step_is_closed_smoothly_without_overshoot_in_about_the_smoothing_time(float smoothTime, float dt)
    {
        float value = 0f, velocity = 0f, previous = 0f, afterOne = float.NaN;
        // Five smoothing times in whole steps: 5 × 0.1 / 0.02 = 25.
        int steps = (int)MathF.Round(5f * smoothTime / dt);
        for (int i = 1; i <= steps; i++)
        {
            value = MathX.SmoothDamp(value, 1f, ref velocity, smoothTime, dt);
            Assert.InRange(value, previous, 1f);
            previous = value;
            // Picks the step nearest one smoothing time; if none matched, the NaN would fail the
            // assertion below.
            if (MathF.Abs(i * dt - smoothTime) < dt * 0.5f) afterOne = value;
        }

        Assert.Equal(0.594f, afterOne, 0.03f);
        Assert.True(value > 0.99f, $"only {value} after five smoothing times");
    }

    [Fact]
    public void Arriving_at_the_target_stops_there_with_no_speed_left()
    {
        // At 5 units a second this step would cover 0.1, ten times the gap of 0.01.
        float velocity = 5f;
        float value = MathX.SmoothDamp(0.99f, 1f, ref velocity, 0.1f, 0.02f);

        Assert.Equal(1f, value);
        Assert.Equal(0f, velocity);
    }
}
