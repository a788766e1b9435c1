using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Bladefin.Platform;

/// <summary>
/// Reachability from the operating system: online when some interface is up, is neither loopback nor a tunnel
/// nor a virtual bridge, and has a default gateway. Refreshed when the system reports an address change and
/// at most once a second when asked, so asking every frame stays cheap. The system's own reader answers the
/// first question at once and reads again on a pool thread: listing the interfaces takes a while and makes
/// garbage, which a frame should not wait for.
/// </summary>
public sealed class SystemReachability : IReachability, IDisposable, IThreadPoolWorkItem
{
    public static readonly TimeSpan PollInterval = TimeSpan.FromSeconds(1);

    // Names of the virtual interfaces container and VM tools make; on their own they lead nowhere.
    private static readonly string[] s_virtualPrefixes = { "docker", "br-", "virbr", "veth", "vmnet", "vboxnet", "lxc", "lxdbr", "cni", "flannel" };

    private readonly Func<IEnumerable<InterfaceInfo>> _interfaces;
    private readonly Func<DateTime> _clock;
    private volatile bool _reachable;
    private DateTime _refreshedAt = DateTime.MinValue;
    private int _stale = 1;
    private readonly bool _background;
    private bool _answered;
    private int _reading;

    /// <summary>One interface as the rule sees it.</summary>
    public readonly record struct InterfaceInfo(string Name, OperationalStatus Status, NetworkInterfaceType Type, bool HasGateway);

    public SystemReachability() : this(ReadSystem, () => DateTime.UtcNow, readInBackground: true)
    {
        try { NetworkChange.NetworkAddressChanged += OnChanged; }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException) { }
    }

    /// <summary>For tests: the interfaces and the clock come from the caller; in the background, reads after the first run on a pool thread.</summary>
    public SystemReachability(Func<IEnumerable<InterfaceInfo>> interfaces, Func<DateTime> clock, bool readInBackground = false)
    {
        _interfaces = interfaces;
        _clock = clock;
        _background = readInBackground;
    }

    public bool IsReachable
    {
        get
        {
            var now = _clock();
            if (Interlocked.Exchange(ref _stale, 0) == 1 || now - _refreshedAt >= PollInterval)
            {
                _refreshedAt = now;
                if (!_background || !_answered) _reachable = Evaluate(SafeRead());
                // One read at a time; the pool takes this object itself, so asking allocates nothing.
                else if (Interlocked.Exchange(ref _reading, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
                _answered = true;
            }
            return _reachable;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        // Nothing may escape a pool thread: a read that fails in an unforeseen way keeps the last answer.
        try { _reachable = Evaluate(SafeRead()); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
        finally { Volatile.Write(ref _reading, 0); }
    }

    public void Dispose()
    {
        try { NetworkChange.NetworkAddressChanged -= OnChanged; }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException) { }
    }

    /// <summary>The rule itself: one interface that is up, real, and has a way out.</summary>
    public static bool Evaluate(IEnumerable<InterfaceInfo> interfaces)
    {
        foreach (var i in interfaces)
        {
            if (i.Status != OperationalStatus.Up || !i.HasGateway) continue;
            if (i.Type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            if (IsVirtual(i.Name)) continue;
            return true;
        }
        return false;
    }

    private static bool IsVirtual(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var prefix in s_virtualPrefixes)
            if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private void OnChanged(object sender, EventArgs e) => Interlocked.Exchange(ref _stale, 1);

    private IEnumerable<InterfaceInfo> SafeRead()
    {
        try { return _interfaces().ToList(); }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            return Array.Empty<InterfaceInfo>();
        }
    }

    private static IEnumerable<InterfaceInfo> ReadSystem()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            bool gateway = false;
            try
            {
                foreach (var g in nic.GetIPProperties().GatewayAddresses)
                {
                    var a = g.Address;
                    if (a == null || a.Equals(IPAddress.Any) || a.Equals(IPAddress.IPv6Any)) continue;
                    if (a.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6) { gateway = true; break; }
                }
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException) { }
            yield return new InterfaceInfo(nic.Name, nic.OperationalStatus, nic.NetworkInterfaceType, gateway);
        }
    }
}
