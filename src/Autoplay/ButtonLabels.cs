namespace Gunrail.Autoplay;

/// <summary>The labels of the buttons that move the game on, in the order a plain player would press them.</summary>
public static class ButtonLabels
{
    /// <summary>Closing what stands in the way comes before starting something new.</summary>
    public static readonly string[] MoveOn =
    [
        "Close", "No thanks", "Skip", "Continue", "Next", "Collect", "Try again", "Play",
    ];

    /// <summary>
    /// The advertisement offers a player takes, the free weapon before the gold it covers: the
    /// gun-reward card's full bar, then the win panel's gold multiplier. The ad is then watched to
    /// the end, since only "Close" is pressed and never "Close (no reward)".
    /// </summary>
    public static readonly string[] AdOffers = ["Claim weapon", "Claim"];
}
