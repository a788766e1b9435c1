namespace Bladefin.Engine;

/// <summary>String, int and float values under string keys, kept in one file in a data folder.</summary>
public sealed partial class PreferenceStore
{
}
