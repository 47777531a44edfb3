using Gunrail.Engine.Web;

namespace Gunrail.Game.Replay;

/// <summary>
/// How the session's <see cref="Request"/>-th web request (0 first, HEAD and GET counted together)
/// ended: at the start of <see cref="Frame"/>, or inside the call that made it when
/// <see cref="Immediate"/>.
/// </summary>
public sealed record ReplayWebAnswer(int Request, long Frame, bool Immediate, WebRequestResult Result, int Status, string? Error, string? Body);
