namespace BusyMart.Platform;

/// <summary>
/// The desktop has no in-app review: preparing succeeds, launching reports that it is not
/// available, so the game falls back to its own rating popup.
/// </summary>
public sealed class DesktopInAppReview : IInAppReview
{
    public const string NotAvailable = "not available on desktop";

    public void RequestReviewFlow(Action<InAppReviewInfo?, string?> completed) => completed(new InAppReviewInfo("desktop"), null);

    public void LaunchReviewFlow(InAppReviewInfo info, Action<string?> completed) => completed(NotAvailable);
}
