using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.UI;

/// <summary>
/// The tints a button puts on its target graphic in each state. A tint multiplies the graphic's own
/// colour, so channels above 1 lighten it (the host clamps what it draws).
/// </summary>
public readonly record struct ButtonColors(Color Normal, Color Pressed, Color Disabled)
{
    /// <summary>The default look while the pointer rests over the button or navigation has selected it.</summary>
    public static readonly Color DefaultHighlighted = new(1.18f, 1.18f, 1.18f);

    /// <summary>All four looks.</summary>
    public ButtonColors(Color normal, Color highlighted, Color pressed, Color disabled)
        : this(normal, pressed, disabled) => Highlighted = highlighted;

    /// <summary>The look while highlighted; <see cref="DefaultHighlighted"/> unless given.</summary>
    public Color Highlighted { get; init; } = DefaultHighlighted;

    /// <summary>
    /// White, lighter, a little darker, and for a disabled button darker still but opaque: a
    /// see-through plate would let the scene behind it show through its label.
    /// </summary>
    public static ButtonColors Default => new(Color.White, DefaultHighlighted, new Color(0.78f, 0.78f, 0.78f), new Color(0.55f, 0.55f, 0.58f));

    /// <summary>The tint of <paramref name="state"/>.</summary>
    public Color For(ButtonState state) => state switch
    {
        ButtonState.Highlighted => Highlighted,
        ButtonState.Pressed => Pressed,
        ButtonState.Disabled => Disabled,
        _ => Normal,
    };
}
