/*
 * Gives the screen orientation a caller passes when loading an app-open ad.
 */
namespace Gunrail.Services.Ads.Direct;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
