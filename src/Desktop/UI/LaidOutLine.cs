namespace Gunrail.Desktop.UI;

/// <summary>A line of a laid-out text: glyphs <see cref="First"/> to First + <see cref="Count"/> − 1 and its visible width (trailing blanks left out).</summary>
public readonly record struct LaidOutLine(int First, int Count, float Width);
