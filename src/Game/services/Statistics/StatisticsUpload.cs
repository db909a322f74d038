using Platform.Analytics;
using Platform.Analytics.Upload;
using Tamber.Preservation;

namespace Tamber.Statistics;

/// <summary>
/// What the player allows the upload: nothing goes out before the privacy notice that describes it is
/// accepted; then events are sent while "Send anonymous statistics" is on; switched off, the events
/// written meanwhile are passed over and never sent.
/// </summary>
public static class StatisticsUpload
{
    /// <summary>The privacy notice that tells what is sent; one accepted before uploads existed does not count.</summary>
    public const string PRIVACY_NOTICE_ID = "privacy_notice_2";

    public static UploadPermission Decide(bool noticeAccepted, bool sendStatistics)
        => !sendStatistics ? UploadPermission.Discard : noticeAccepted ? UploadPermission.Send : UploadPermission.Wait;

    /// <summary>Tells the running upload (if any) what is allowed now; <paramref name="answers"/> are the agreements in memory when the caller holds them.</summary>
    public static void Refresh(AgreementManager.PlayerAgreement? answers = null)
    {
        if (GameManager.Find<IStatisticManager>() is not FirebaseStatisticManager { Upload: { } upload }) return;
        var save = GameManager.Find<IPreservationManager>();
        answers ??= save?.Load<AgreementManager.PlayerAgreement>("");
        var accepted = answers?.Agreements?.Exists(static a => a.Id == PRIVACY_NOTICE_ID && a.IsAgreement) == true;
        upload.Permission = Decide(accepted, GameSettings.Current().SendStatistics);
    }

    /// <summary>
    /// Starts the upload of <paramref name="client"/>'s events to <paramref name="collector"/>, waiting for
    /// the player's answer; null, with the reason logged, when the event folder cannot hold its cursor.
    /// </summary>
    public static AnalyticsUploader? Start(AnalyticsClient client, Uri collector, Action<string>? log)
    {
        AnalyticsUploader upload;
        try
        {
            upload = client.StartUpload(new AnalyticsUploadOptions { Collector = collector, Log = log });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game plays on; its events stay in the file as they would without a collector.
            log?.Invoke($"Analytics: no events are sent: the upload cannot keep its place in {client.FilePath}: {e.Message}");
            return null;
        }
        Refresh();
        return upload;
    }
}
