namespace Switchback.Services.Local.GameServices;

/// <summary>How a request picked out by the fault setting goes wrong.</summary>
public enum ServiceFault
{
    /// <summary>It works.</summary>
    None,

    /// <summary>It completes, after the usual delay, with a failure.</summary>
    Fail,

    /// <summary>It completes only after the time-out, with a time-out failure.</summary>
    TimeOut,

    /// <summary>The call that issues it throws.</summary>
    ThrowOnIssue,
}
