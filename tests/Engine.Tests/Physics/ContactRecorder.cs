/*
 * Lets a test read back the physics events of one object: enters and exits share one journal in
 * order of arrival, while stays are only counted.
 */
using Gunrail.Engine.Physics;

namespace Gunrail.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision event it receives.</summary>
internal sealed class ContactRecorder : Behaviour, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    public List<string> Journal { get; } = [];

    /// <summary>
    /// Keeps the whole collision next to its journal line, so tests can check speed, normal and
    /// point.
    /// </summary>
    public List<Collision> Entered { get; } = [];

    public int Stays { get; private set; }

    public void OnTriggerEnter(Collider other) => Journal.Add($"trigger enter {other.SceneObject.Name}");

    public void OnTriggerExit(Collider other) => Journal.Add($"trigger exit {other.SceneObject.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"collision enter {collision.SceneObject.Name}");
        Entered.Add(collision);
    }

    public void OnCollisionStay(Collision collision) => Stays++;

    public void OnCollisionExit(Collision collision) => Journal.Add($"collision exit {collision.SceneObject.Name}");
}
