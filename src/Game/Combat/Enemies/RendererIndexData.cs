using Gunrail.Engine.Rendering;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>One material slot of one renderer.</summary>
public readonly record struct RendererIndexData(MeshRenderer Renderer, int MaterialIndex);
