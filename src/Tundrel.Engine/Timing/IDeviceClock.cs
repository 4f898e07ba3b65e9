namespace Tundrel.Engine.Timing;

/// <summary>The device's local date and time. Injected so tests can set and move it.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }
}
