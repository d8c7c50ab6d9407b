namespace Kelmo.Testing.Servers.Web;

/// <summary>One request the object store answered: its method, the raw target as sent, the status and why.</summary>
public sealed record StoreRequest(string Method, string Target, int Status, string Reason);
