using System.Globalization;
using Gunrail.Engine;
using Gunrail.Game.Replay;
using Raylib_cs;

namespace Gunrail.Desktop;

/// <summary>Says over the game that what plays is a replay, and how far it has got.</summary>
internal sealed class ReplayBanner(ReplaySession replay) : IOverlayPass
{
    private const int FontSize = 20;
    private long _shownFrame = -1;
    private string _label = string.Empty;

    public void Draw(World world, int width, int height)
    {
        // The label changes once a second of frames, so the banner makes no garbage per frame.
        var frame = replay.FramesPlayed / 60 * 60;
        if (frame != _shownFrame)
        {
            _shownFrame = frame;
            _label = string.Create(CultureInfo.InvariantCulture, $"REPLAY  frame {replay.FramesPlayed} of {replay.File.Frames.Count}");
        }

        var textWidth = Raylib.MeasureText(_label, FontSize);
        var x = (width - textWidth) / 2;
        Raylib.DrawRectangle(x - 12, 8, textWidth + 24, FontSize + 12, new Color(0, 0, 0, 190));
        Raylib.DrawText(_label, x, 14, FontSize, new Color(255, 210, 60, 255));
    }
}
