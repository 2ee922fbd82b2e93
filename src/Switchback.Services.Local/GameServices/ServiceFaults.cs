namespace Switchback.Services.Local.GameServices;

/// <summary>
/// The fault setting, for tests: which requests go wrong and how, and whether another connection
/// holds the database locked so that every request waits for it and gives up.
/// </summary>
public sealed record ServiceFaults
{
    /// <summary>No request goes wrong.</summary>
    public static readonly ServiceFaults None = new();

    /// <summary>The faults by request; a request not listed works.</summary>
    public IReadOnlyDictionary<ServiceRequest, ServiceFault> Requests { get; init; } = new Dictionary<ServiceRequest, ServiceFault>();

    /// <summary>Another connection holds an exclusive lock on the database for as long as the client lives.</summary>
    public bool LockDatabase { get; init; }

    /// <summary>The fault of a request.</summary>
    public ServiceFault For(ServiceRequest request) => Requests.TryGetValue(request, out var fault) ? fault : ServiceFault.None;

    /// <summary>A setting with one request going wrong.</summary>
    public static ServiceFaults Of(ServiceRequest request, ServiceFault fault) =>
        new() { Requests = new Dictionary<ServiceRequest, ServiceFault> { [request] = fault } };
}
