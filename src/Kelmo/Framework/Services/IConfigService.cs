using KelmoEngine.Maths;
using KelmoState.Core.Game;

namespace KelmoEngine.Services;

/// <summary>
/// Typed reading of merged key/value configuration. Every getter but <see cref="GetString"/>
/// fails for an absent key; vectors and colours are new values on every call.
/// </summary>
public interface IConfigService : IService
{
    string? GetString(string key);
    string[] GetStrings(string key);
    bool GetBool(string key);
    int GetInt(string key);
    int[] GetIntegers(string key);
    uint GetUint(string key);
    Fix64 GetFix64(string key);
    Fix64[] GetFix64s(string key);
    FixVector2 GetVector2(string key);
    FixVector3 GetVector3(string key);
    FixVector4 GetVector4(string key);
    Color GetColor(string key);
    Color[] GetColors(string key);
    bool Contains(string key);
}
