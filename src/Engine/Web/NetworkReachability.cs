namespace Gunrail.Engine.Web;

/// <summary>What the operating system says about the way to the network.</summary>
public enum NetworkReachability
{
    NotReachable,

    /// <summary>Through a mobile (carrier) data connection only.</summary>
    ViaCarrier,

    /// <summary>Through a local network (wired, wireless or any other non-mobile link).</summary>
    ViaLocalArea,
}
