namespace Kelmo.Testing.Servers.Web;

/// <summary>What a route answers: status, content type and body text.</summary>
public sealed record WebAnswer(int Status, string ContentType, string Body, byte[]? Bytes = null)
{
    /// <summary>Bytes as they are (a picture, say).</summary>
    public static WebAnswer Binary(string contentType, byte[] bytes) => new(200, contentType, "", bytes);

    public static WebAnswer Json(string json) => new(200, "application/json; charset=utf-8", json);

    public static WebAnswer Text(string text) => new(200, "text/plain; charset=utf-8", text);

    public static WebAnswer Empty(int status) => new(status, "text/plain; charset=utf-8", "");

    /// <summary>Serialises <paramref name="value"/> with the framework's JSON writer.</summary>
    public static WebAnswer JsonOf<T>(T value) => Json(System.Text.Json.JsonSerializer.Serialize(value));
}
