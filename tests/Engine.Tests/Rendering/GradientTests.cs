/*
 * Checks that a Gradient sorts its keys, interpolates between neighbours, holds the end keys
 * outside their range and falls back to white when it has none.
 */
using Supermarket.Engine.Rendering;

namespace Supermarket.Engine.Tests.Rendering;

public class GradientTests
{
    [Theory]
    [InlineData(-1f, 1f, 0f)]      // before the first key: the first key holds
    [InlineData(0.25f, 1f, 0f)]
    [InlineData(0.375f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.75f)]
    [InlineData(2f, 0f, 1f)]       // after the last key: the last key holds
    [InlineData(float.NaN, 1f, 0f)]
    public void Evaluates_between_keys_added_out_of_order(float t, float red, float green)
    {
        // Key 1 is added first on purpose. At t = 0.375, halfway between the keys at 0.25 and 0.5,
        // red goes from 1 to 0 and gives 0.5, and green goes from 0 to 0.5 and gives 0.25. NaN
        // must yield the first key.
        var g = new Gradient()
            .AddKey(1f, new Color(0f, 1f, 0f, 0f))
            .AddKey(0.25f, new Color(1f, 0f, 0f, 1f))
            .AddKey(0.5f, new Color(0f, 0.5f, 0f, 0.5f));
        var c = g.Evaluate(t);
        Assert.Equal(red, c.R, 3);
        Assert.Equal(green, c.G, 3);
    }

    [Fact]
    public void Blends_alpha_and_is_white_without_keys()
    {
        Assert.Equal(0.5f, new Gradient(Color.White.WithAlpha(1f), Color.White.WithAlpha(0f)).Evaluate(0.5f).A, 3);
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
