/*
 * Checks the number, vector and colour extensions against values worked out by hand. The calls are
 * pure, so no world is needed.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;
using OrvikTemplate.Utils.Extensions;

namespace Gunrail.Game.Tests.Foundation;

public sealed class ExtensionArithmeticTests
{
    [Theory]
    [InlineData(15f, 10f, 20f, 0f, 100f, 50f)]
    [InlineData(25f, 10f, 20f, 0f, 100f, 150f)]
    [InlineData(5f, 10f, 20f, 100f, 0f, 150f)]
    public void Remap_is_linear_and_unclamped(float f, float fromMin, float fromMax, float toMin, float toMax, float expected)
    {
        // For 25 the position in the source range is (25 - 10) / 10 = 1.5, giving 150. The third
        // row has a reversed target: (5 - 10) / 10 = -0.5, and 100 - 0.5 * (0 - 100) is 150 again.
        Assert.Equal(expected, f.Remap(fromMin, fromMax, toMin, toMax), 4);
    }

    [Fact]
    public void Clamp_tests_the_minimum_first_per_component()
    {
        Assert.Equal(new Vector3(1f, 0f, 0f), new Vector3(5f, -5f, 0f).Clamp(Vector3.Zero, Vector3.One));

        // A crossed range gives the minimum for values below it and the maximum for values above it.
        Assert.Equal(new Vector3(2f, 2f, 1f), new Vector3(0f, 1.5f, 3f).Clamp(new Vector3(2f), new Vector3(1f)));
    }

    [Fact]
    public void Setters_replace_one_channel_or_component_and_keep_the_rest()
    {
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), new Color(0.2f, 0.4f, 0.6f, 1f).SetA(0f));
        // Chaining the setters shows that each keeps what the previous one wrote, and that alpha
        // stays at 0.5.
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0.5f), new Color(0.1f, 0.2f, 0.3f, 0.5f).SetR(0.9f).SetG(0.8f).SetB(0.7f));
        Assert.Equal(new Vector3(7f, 8f, 9f), new Vector3(1f, 2f, 3f).SetX(7f).SetY(8f).SetZ(9f));
        Assert.Equal(new Vector3(2f, -6f, 12f), new Vector3(1f, 2f, 3f).Multiply(2f, -3f, 4f));
        // The vector overload must agree with the three-number one above.
        Assert.Equal(new Vector3(2f, -6f, 12f), new Vector3(1f, 2f, 3f).Multiply(new Vector3(2f, -3f, 4f)));
    }
}
