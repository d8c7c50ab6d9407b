namespace KelmoBoot;

/// <summary>What the log sink needs of the error box: a queue that takes texts from any thread.</summary>
public interface IErrorMsgbox
{
    /// <summary>Queues one error text for display. Called from whatever thread logged the error.</summary>
    void PushErrorMsg(string message);
}
