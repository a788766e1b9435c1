namespace Bladefin.Desktop.Cache;

/// <summary>Turns one kind of generated asset into a pack entry and back.</summary>
public interface IPackCodec<T> where T : class
{
    PackEntry Encode(T item);

    /// <summary>The asset of an entry; none when the entry does not describe a valid one.</summary>
    T Decode(PackEntry entry);
}
