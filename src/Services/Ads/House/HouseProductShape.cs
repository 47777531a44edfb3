namespace Gunrail.Services.Ads.House;

/// <summary>How a product's picture is put together from plain shapes.</summary>
public enum HouseProductShape
{
    Can,
    Ticket,
    Lantern,
}
