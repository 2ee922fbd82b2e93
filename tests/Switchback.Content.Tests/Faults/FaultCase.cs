using Switchback.Services.Local.Ads;
using Switchback.Services.Local.GameServices;

namespace Switchback.Content.Tests.Faults;

/// <summary>
/// One way the outside world goes wrong for a whole session: the services, the ads, the database
/// file or the disk; <paramref name="Named"/> is a text the log must name it by.
/// </summary>
public sealed record FaultCase(string Name, string? Named, ServiceFault Services = ServiceFault.None, AdFault Ads = AdFault.None,
    bool LockedDatabase = false, bool DamagedDatabase = false, bool FullDisk = false)
{
    /// <summary>Every request of the game services goes wrong the one way.</summary>
    public ServiceFaults ServiceFaults()
    {
        var requests = new Dictionary<ServiceRequest, ServiceFault>();
        if (Services != ServiceFault.None)
        {
            foreach (var request in Enum.GetValues<ServiceRequest>())
            {
                requests[request] = Services;
            }
        }
        return new ServiceFaults { Requests = requests, LockDatabase = LockedDatabase };
    }

    public override string ToString() => Name;
}
