namespace Switchback.Engine;

/// <summary>A scheduled call named a method that the component does not have.</summary>
public sealed class UnknownInvokeMethodException : Exception
{
    /// <summary>Creates the exception naming the component type and the method.</summary>
    public UnknownInvokeMethodException(Type componentType, string methodName)
        : base($"{componentType.Name} has no parameterless method named '{methodName}' to schedule.") { }
}
