/*
 * Saves dynamite with whole-number fuses and checks that the Time text matches the general
 * seven-digit form.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Whole numbers in a save read exactly as the general seven-digit form writes them.</summary>
public sealed class SaveNumberTests
{
    /// <summary>
    /// Negative zero loses its sign. 9999999 is the last plain value; 10000000 needs an eighth
    /// digit and takes an exponent, and 16777216 is rounded to 1.677722E+07.
    /// </summary>
    [Theory]
    [InlineData(-7f, "-7")]
    [InlineData(-0f, "0")]
    [InlineData(9999999f, "9999999")]
    [InlineData(-9999999f, "-9999999")]
    [InlineData(10000000f, "1E+07")]
    [InlineData(16777216f, "1.677722E+07")]
    [InlineData(2.5e9f, "2.5E+09")]
    public void A_whole_number_is_written_in_the_same_form_as_any_other(float fuse, string written)
    {
        using var bench = new SaveBench();
        bench.Tools.PlaceDynamite(new Vector3(4f, 0f, 20f), button: 7, time: fuse);

        Assert.Contains($"Button=\"7\" Time=\"{written}\"", bench.SaveAndRead("whole"));
    }
}
