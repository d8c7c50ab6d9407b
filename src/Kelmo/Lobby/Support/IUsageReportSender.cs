namespace KelmoLogic;

/// <summary>Carries one usage report to the backend. Called on the main thread; must not block it.</summary>
public interface IUsageReportSender
{
    /// <param name="eventParams">A JSON object of the report's pairs, in their order, every value a string.</param>
    void Send(string eventName, string eventParams);
}
