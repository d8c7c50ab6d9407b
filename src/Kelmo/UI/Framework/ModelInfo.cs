using System.Text.Json.Serialization;

namespace KelmoLogic.UI;

/// <summary>The record a UI graph carries as custom data to name the model shown in it.</summary>
public sealed class ModelInfo
{
    [JsonPropertyName("scale")]
    public float scale { get; set; }

    [JsonPropertyName("asset")]
    public string asset { get; set; } = "";
}
