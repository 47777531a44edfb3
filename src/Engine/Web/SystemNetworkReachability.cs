using System.Net.NetworkInformation;

namespace Gunrail.Engine.Web;

/// <summary>
/// Reachability from the machine's network interfaces: any interface that is up, other than the
/// loopback, is a local-area link, except mobile-broadband ones, which count as carrier links.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public NetworkReachability Reachability
    {
        get
        {
            NetworkInterface[] interfaces;
            try
            {
                interfaces = NetworkInterface.GetAllNetworkInterfaces();
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }

            var carrier = false;
            foreach (var item in interfaces)
            {
                if (item.OperationalStatus != OperationalStatus.Up)
                {
                    continue;
                }

                switch (item.NetworkInterfaceType)
                {
                    case NetworkInterfaceType.Loopback:
                        break;
                    case NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2:
                        carrier = true;
                        break;
                    default:
                        return NetworkReachability.ViaLocalArea;
                }
            }

            return carrier ? NetworkReachability.ViaCarrier : NetworkReachability.NotReachable;
        }
    }
}
