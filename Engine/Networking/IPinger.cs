namespace Engine.Networking;

/// <summary>Starts pings. Bind a fake in the application container to keep tests off the network.</summary>
public interface IPinger
{
    IPing Ping(string address);
}
