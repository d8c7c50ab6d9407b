/*
 * Carries character settings that a template can override field by field and that
 * ConvertToEntity.Describe puts into the body description.
 */
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Physics;

namespace KelmoMono.Conversion;

/// <summary>Makes the object's body a character; its settings are what the body is created with.</summary>
public sealed class CharacterControllerAuthoring : SceneComponent, ITemplateConfigurable
{
    public CharacterSettings settings = new();

    public void Configure(JsonElement fields)
    {
        // A missing field or one of the wrong JSON kind keeps the present value. Gravity needs
        // exactly three elements, and GetSingle throws if one isn't a number.
        if (fields.TryGetProperty("gravity", out var g) && g.ValueKind == JsonValueKind.Array && g.GetArrayLength() == 3)
            settings.Gravity = new Vector3(g[0].GetSingle(), g[1].GetSingle(), g[2].GetSingle());
        if (fields.TryGetProperty("speed", out var s) && s.ValueKind == JsonValueKind.Number)
            settings.MovementSpeed = s.GetSingle();
        // The "or" belongs to the pattern, so both kinds are tested only after the property was
        // found.
        if (fields.TryGetProperty("raiseCollisionEvents", out var c) && c.ValueKind is JsonValueKind.True or JsonValueKind.False)
            settings.RaiseCollisionEvents = c.GetBoolean();
        if (fields.TryGetProperty("raiseTriggerEvents", out var t) && t.ValueKind is JsonValueKind.True or JsonValueKind.False)
            settings.RaiseTriggerEvents = t.GetBoolean();
    }
}
