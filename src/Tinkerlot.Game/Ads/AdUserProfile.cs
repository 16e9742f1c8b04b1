/*
 * Holds plain init-only values that AdSdkDemo.Init passes on unchanged by creating the record with
 * its defaults; other values must be set in an object initializer or a with expression.
 */
namespace Tinkerlot.Game.Ads;

/// <summary>The user profile handed to the interstitial-advert package; the defaults are the demo profile.</summary>
public sealed record AdUserProfile
{
    public string UserId { get; init; } = "1234567890";
    /// <summary>
    /// Stored separately from Birthday; neither is computed from the other, so change both
    /// together.
    /// </summary>
    public int Age { get; init; } = 25;
    public string Birthday { get; init; } = "01/01/1990";
    public string Alcohol { get; init; } = "neutral";
    public string Smoking { get; init; } = "neutral";
    public string Email { get; init; } = "player@example.com";
    public string FacebookId { get; init; } = "0987654321";
    public string VkId { get; init; } = "87654321";
    public string Gender { get; init; } = "other";
    public string Relation { get; init; } = "dating";
    public string Interests { get; init; } = "gym, cars, cinema, science";
    public string Occupation { get; init; } = "work";
}
