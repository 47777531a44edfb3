using Gunrail.Engine.Rendering;

namespace Gunrail.Game.Content.Templates;

/// <summary>The materials of a standing figure: its body (the hit-flash slot), skin, limbs and eyes.</summary>
public readonly record struct FigureLook(Material Body, Material Skin, Material Limbs, Material Eyes);
