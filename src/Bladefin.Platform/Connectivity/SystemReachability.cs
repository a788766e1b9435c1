using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Bladefin.Platform;

/// <summary>
/// Reachability from the operating system: online when some interface is up, is neither loopback nor a tunnel
/// nor a virtual bridge, and has a default gateway. Refreshed when the system reports an address change and
/// at most once a second when asked, so asking every frame stays cheap.
/// </summary>
public sealed class SystemReachability : IReachability, IDisposable
{
    public static readonly TimeSpan PollInterval = TimeSpan.FromSeconds(1);

    // Names of the virtual interfaces container and VM tools make; on their own they lead nowhere.
    private static readonly string[] s_virtualPrefixes = { "docker", "br-", "virbr", "veth", "vmnet", "vboxnet", "lxc", "lxdbr", "cni", "flannel" };

    private readonly Func<IEnumerable<InterfaceInfo>> _interfaces;
    private readonly Func<DateTime> _clock;
    private volatile bool _reachable;
    private DateTime _refreshedAt = DateTime.MinValue;
    private int _stale = 1;

    /// <summary>One interface as the rule sees it.</summary>
    public readonly record struct InterfaceInfo(string Name, OperationalStatus Status, NetworkInterfaceType Type, bool HasGateway);

    public SystemReachability() : this(ReadSystem, () => DateTime.UtcNow)
    {
        try { NetworkChange.NetworkAddressChanged += OnChanged; }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException) { }
    }

    /// <summary>For tests: the interfaces and the clock come from the caller.</summary>
    public SystemReachability(Func<IEnumerable<InterfaceInfo>> interfaces, Func<DateTime> clock)
    {
        _interfaces = interfaces;
        _clock = clock;
    }

    public bool IsReachable
    {
        get
        {
            var now = _clock();
            if (Interlocked.Exchange(ref _stale, 0) == 1 || now - _refreshedAt >= PollInterval)
            {
                _refreshedAt = now;
                _reachable = Evaluate(SafeRead());
            }
            return _reachable;
        }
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
