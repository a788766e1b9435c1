using Components;

namespace Consts;

/// <summary>An authored map from an item id to its shop requirement.</summary>
public sealed class UnlockRequirementDictionary : SerializedDictionary<int, UnlockRequirement>
{
}
