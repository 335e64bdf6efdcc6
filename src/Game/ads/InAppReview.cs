namespace Supermarket.Game;

/// <summary>The in-app review service as the desktop has it: there is no review sheet to show, so every request
/// answers, a frame later, with <see cref="Unavailable"/>, and the rating flow falls back to the store page.</summary>
public sealed class InAppReview
{
    public const int NoError = 0;
    public const int Unavailable = 1;

    /// <summary>Review information, used once to launch the flow.</summary>
    public sealed class ReviewInfo;

    /// <summary>Asks for review information: (information, error code).</summary>
    public (ReviewInfo? info, int error) RequestReviewFlow() => (null, Unavailable);

    /// <summary>Launches the review flow; the answer is an error code.</summary>
    public int LaunchReviewFlow(ReviewInfo info) => Unavailable;
}
