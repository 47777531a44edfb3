using Raylib_cs;

namespace Gunrail.Desktop.UI;

/// <summary>A painted sprite on the GPU, for the natural size it was painted at.</summary>
internal sealed record SpriteTexture(Texture2D Texture, int Width, int Height, float SliceBorder);
