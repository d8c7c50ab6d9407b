/*
 * Supplies xunit with the category pair for the window test attributes; the value comes from the
 * shared WindowFactAttribute.Category constant, so the name lives in one place.
 */
using System.Collections.Generic;
using Xunit.Abstractions;

namespace Kelmo.Testing.Window;

/// <summary>Gives every <see cref="WindowFactAttribute"/> test the trait Category=Window.</summary>
public sealed class WindowTraitDiscoverer : Xunit.Sdk.ITraitDiscoverer
{
    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute)
    {
        yield return new KeyValuePair<string, string>("Category", WindowFactAttribute.Category);
    }
}
