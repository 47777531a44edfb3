using Gunrail.Engine.Input;

namespace Gunrail.Game.Replay;

/// <summary>
/// One frame as the host ran it: its number (1 first), its time step before the engine's cap, what
/// the host told the world just before it (a new screen, the application's pause), and the input
/// events its poll brought, in order.
/// </summary>
public sealed record ReplayFrame(long Frame, float Delta, ReplayScreen? Screen, bool? Paused, IReadOnlyList<InputEvent> Events);
