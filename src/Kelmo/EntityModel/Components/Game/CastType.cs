/*
 * Stored as a byte; an unset value reads as Self.
 */
namespace KelmoState.Core.Game;

public enum CastType : byte
{
    Self = 0,
    Target = 1,
}
