namespace KelmoEngine.Util;

/// <summary>A record in the little-endian binary format: written field by field, read back in the same order.</summary>
public interface ISerializable
{
    bool Serialize(Serializer writer);
    bool Deserialize(Deserializer reader);
}
