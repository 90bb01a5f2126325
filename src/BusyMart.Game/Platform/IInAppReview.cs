namespace BusyMart.Platform;

/// <summary>
/// The platform's in-app review service: ask for a review flow, then launch it. Both answer
/// through their callback on the main thread, exactly once. A world uses the one in its
/// services, else <see cref="DesktopInAppReview"/>.
/// </summary>
public interface IInAppReview
{
    /// <summary>Prepares a review flow: <paramref name="completed"/> gets its info, or null and the error.</summary>
    void RequestReviewFlow(Action<InAppReviewInfo?, string?> completed);

    /// <summary>Shows the platform's own rating sheet: <paramref name="completed"/> gets null on success, else the error.</summary>
    void LaunchReviewFlow(InAppReviewInfo info, Action<string?> completed);
}
