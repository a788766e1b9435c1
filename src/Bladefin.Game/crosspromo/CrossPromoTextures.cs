using Bladefin.Engine;
using Bladefin.Platform.CrossPromo;

namespace Velk.CrossPromo;

/// <summary>
/// The pictures of downloaded assets as runtime textures: decoded on demand, at most a handful held (the least
/// recently shown goes first), all released when a view hides. One per world.
/// </summary>
public sealed class CrossPromoTextures
{
    public const int Capacity = 6;
    private const string Prefix = "CrossPromo/";

    private readonly World _world;
    private readonly LinkedList<string> _held = new();

    private CrossPromoTextures(World world) { _world = world; }

    public static CrossPromoTextures Of(World world) => world.Service(static w => new CrossPromoTextures(w));

    public int Count => _held.Count;

    /// <summary>The sprite name of an asset's picture, decoding it into a texture when not held; none when it cannot be shown.</summary>
    public string Acquire(CrossPromoData entry)
    {
        var manager = CrossPromoManager.Instance;
        if (entry == null || entry.IsVideo || manager?.Cache == null) return null;
        var name = Prefix + entry.unique_hash;
        var node = _held.Find(name);
        if (node != null)
        {
            _held.Remove(node);
            _held.AddLast(node);
            manager.Cache.Touch(entry.unique_hash);
            return name;
        }
        var path = manager.Cache.PathOf(entry.unique_hash);
        if (path == null || !File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > CrossPromoLimits.MaxPictureBytes) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        _world.Log.Debug("[VelkDownloader] Start loading image.");
        if (!PictureDecoder.TryDecode(bytes, out var pic, out var error))
        {
            _world.Log.Warning("Cross-promotion picture of " + entry.package_name + " not shown: " + error);
            return null;
        }
        RuntimeTextures.Of(_world).Add(new Picture(name, pic.Width, pic.Height, pic.Rgba));
        _held.AddLast(name);
        while (_held.Count > Capacity)
        {
            RuntimeTextures.Of(_world).Release(_held.First.Value);
            _held.RemoveFirst();
        }
        manager.Cache.Touch(entry.unique_hash);
        return name;
    }

    /// <summary>Frees every texture held.</summary>
    public void ReleaseAll()
    {
        foreach (var name in _held) RuntimeTextures.Of(_world).Release(name);
        _held.Clear();
    }
}
