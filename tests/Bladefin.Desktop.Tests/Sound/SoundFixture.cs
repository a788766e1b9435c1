using Bladefin.Desktop.Sound;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Sound;

/// <summary>Synthesises the whole library once for all sound tests.</summary>
public sealed class SoundFixture
{
    public readonly IReadOnlyDictionary<string, SoundClip> All = SoundLibrary.BuildAll();
}
